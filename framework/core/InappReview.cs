namespace Plumerin.Core;

/// <summary>The in-app review prompt: this build opens no review dialog and only reports the prompt to analytics.</summary>
public static class InappReview
{
    /// <summary>Reports the rating prompt to analytics as "prompt_ratings"; no dialog opens.</summary>
    public static void Show() => Analytics.LogFirebase(nameof(Analytics.FB_EVENT.prompt_ratings));
}
