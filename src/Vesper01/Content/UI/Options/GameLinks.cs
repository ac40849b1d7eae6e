namespace Ostrel.Vesper01;

/// <summary>The maker's web pages that the options dialog opens: the project's repository, and its policy pages in Japanese and English.</summary>
internal static class GameLinks
{
    const string k_Site = "https://ostrel-studio.github.io/vesper01";

    public const string Project = "https://github.com/ostrel-studio/vesper01";
    public const string PrivacyPolicy = k_Site + "/privacy_policy.html";
    public const string PrivacyPolicyEnglish = k_Site + "/privacy_policy_en.html";
    public const string TermsOfService = k_Site + "/terms.html";
    public const string TermsOfServiceEnglish = k_Site + "/terms_en.html";
}
