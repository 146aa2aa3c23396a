namespace Jigsaw.Game.Config;

/// <summary>Addresses of the publisher's legal pages (build settings), opened from texts and the settings popup.</summary>
public static class LegalPages
{
    public static string TermsOfUseUrl { get; set; } = "https://brassmoth-games.example/terms";

    public static string PrivacyPolicyUrl { get; set; } = "https://brassmoth-games.example/privacy";
}
