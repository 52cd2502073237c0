using System.Text.Json.Serialization;

namespace Plumerin.Core;

/// <summary>The generated JSON metadata of the user record, so the start reads and writes it without reflection.</summary>
[JsonSerializable(typeof(User.UserData))]
internal sealed partial class UserDataJson : JsonSerializerContext;
