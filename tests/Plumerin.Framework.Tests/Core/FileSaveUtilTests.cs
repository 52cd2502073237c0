using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core;

public sealed class FileSaveUtilTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Save_WritesUtf8WithoutAMark_UnderThePlainOrEncodedName(bool encodeName, bool encodeData)
    {
        using var shell = new AppShellHost();
        const string TEXT = "한글 text";
        string storedName = encodeName ? "name".EncodeToBase64() : "name";
        string storedText = encodeData ? TEXT.EncodeToBase64() : TEXT;

        FileSaveUtil.Save("name", TEXT, encodeName, encodeData);

        byte[] bytes = File.ReadAllBytes(Path.Combine(shell.DataFolder, storedName));
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(storedText, System.Text.Encoding.UTF8.GetString(bytes));
        Assert.Equal(TEXT, FileSaveUtil.Load("name", encodeName, encodeData));
        Assert.Empty(shell.Log.Lines);
    }

    [Fact]
    public void EmptyNamesAreErrors_EmptyDataIsAWarning_AndMissingFilesReadAsNothing()
    {
        using var shell = new AppShellHost();

        FileSaveUtil.Save("", "x", true, true);
        FileSaveUtil.SaveBytes(null, [1], true);
        Assert.Equal("", FileSaveUtil.Load(null, true, true));
        Assert.Null(FileSaveUtil.LoadBytes("", true));
        FileSaveUtil.Save("empty", null, false, true);
        FileSaveUtil.SaveBytes("absent", null, false);
        FileSaveUtil.SaveBytes("zero", [], false);

        Assert.Equal(
            [
                "[Plumerin.Core.FileSaveUtil.Save] 파일명이 비어있습니다.",
                "[Plumerin.Core.FileSaveUtil.Save] 파일명이 비어있습니다.",
                "[Plumerin.Core.FileSaveUtil.Load] 파일명이 비어있습니다.",
                "[Plumerin.Core.FileSaveUtil.Load] 파일명이 비어있습니다.",
            ],
            shell.Log.Errors);
        Assert.Equal(2, shell.Log.Warnings.Count(w => w == "[Plumerin.Core.FileSaveUtil.Save] 저장할 정보가 비어있습니다."));
        Assert.Equal("", File.ReadAllText(Path.Combine(shell.DataFolder, "empty")));
        Assert.False(File.Exists(Path.Combine(shell.DataFolder, "absent")));
        Assert.Equal([], File.ReadAllBytes(Path.Combine(shell.DataFolder, "zero")));

        int before = shell.Log.Lines.Count;
        Assert.Equal("", FileSaveUtil.Load("never-written", true, true));
        Assert.Null(FileSaveUtil.LoadBytes("never-written", false));
        Assert.Equal(before, shell.Log.Lines.Count);
    }

    [Fact]
    public void AWriteReplacesTheFileWhole_AndLeavesNoTemporaryFileBehind()
    {
        using var shell = new AppShellHost();
        FileSaveUtil.SaveBytes("blob", new byte[5000], false);

        FileSaveUtil.SaveBytes("blob", [7, 8], false);

        Assert.Equal([7, 8], FileSaveUtil.LoadBytes("blob", false));
        Assert.Equal(["blob"], Directory.GetFiles(shell.DataFolder).Select(Path.GetFileName).Where(f => f != "settings.json"));
    }
}
