/*
 * Holds the dialog's fixed wording, with the words several rows share at the top and the rest
 * grouped by page. Each Wording gives the English first and the Japanese second. The builders hand
 * these to OptionWidgets.Label, which sets the English text and adds the Japanese only where the
 * two differ.
 */
namespace Ostrel.Vesper01;

/// <summary>What the options dialog says, in English and Japanese.</summary>
internal static class OptionTexts
{
    public static readonly Wording Title = new("Options", "オプション");

    /// <summary>
    /// On and Off label the two-way switches through OptionWidgets.OnOff. Off is also the last
    /// choice of the anti-aliasing and ambient occlusion rows, so a new wording must suit those
    /// too.
    /// </summary>
    public static readonly Wording On = new("On", "オン");
    public static readonly Wording Off = new("Off", "オフ");
    /// <summary>
    /// High and Low are shared by the preset, ambient occlusion and debris rows; Medium appears in
    /// the preset and debris rows only.
    /// </summary>
    public static readonly Wording High = new("High", "高");
    public static readonly Wording Medium = new("Medium", "中");
    public static readonly Wording Low = new("Low", "低");

    public static class Tabs
    {
        /// <summary>
        /// The label differs from the member it stands for, OptionPageSettings.Quality. That is
        /// harmless, because the segment's name comes from the member and not from this text.
        /// </summary>
        public static readonly Wording Quality = new("Graphics", "画質");
        public static readonly Wording Sound = new("Sound", "サウンド");
        public static readonly Wording License = new("Licenses", "ライセンス");
        public static readonly Wording Misc = new("About", "その他");
        // Both names, so a player who cannot read the current language still finds the way back.
        public static readonly Wording Language = new("Language / 言語", "言語 / Language");
    }

    public static class Graphics
    {
        public static readonly Wording Tier = new("Quality preset", "画質プリセット");
        /// <summary>
        /// Offered by the preset row alone; the debris row uses the same settings type without it.
        /// </summary>
        public static readonly Wording Custom = new("Custom", "カスタム");
        public static readonly Wording Resolution = new("Render resolution", "描画解像度");
        /// <summary>
        /// Labels Resolution.Extreme. The other resolutions are written in the page builder, since
        /// a name such as 1080p reads the same in both languages.
        /// </summary>
        public static readonly Wording FullResolution = new("Full", "フル");
        public static readonly Wording AntiAliasing = new("Anti-aliasing", "アンチエイリアス");
        /// <summary>
        /// Temporal labels AntiAliasingSettings.TAA, and Edge below labels EDAA.
        /// </summary>
        public static readonly Wording Temporal = new("Temporal", "テンポラル");
        public static readonly Wording Edge = new("Edge", "エッジ");
        public static readonly Wording Upscaling = new("Upscaling (FSR)", "アップスケーリング（FSR）");
        public static readonly Wording Bloom = new("Bloom", "ブルーム");
        public static readonly Wording Reflections = new("Screen-space reflections", "画面空間反射");
        public static readonly Wording LensFlare = new("Lens flare", "レンズフレア");
        public static readonly Wording AmbientOcclusion = new("Ambient occlusion", "アンビエントオクルージョン");
        public static readonly Wording VolumetricFog = new("Volumetric fog", "ボリュームフォグ");
        public static readonly Wording Debris = new("Debris detail", "破片の細かさ");
        public static readonly Wording NativeRenderPass = new("Native render passes", "ネイティブレンダーパス");
    }

    public static class Sound
    {
        public static readonly Wording Music = new("Music", "音楽");
        public static readonly Wording Effects = new("Sound effects", "効果音");
        public static readonly Wording Ambience = new("Ambience", "環境音");
        /// <summary>
        /// Makes the player two promises, so keep it in step with what the sound page does.
        /// </summary>
        public static readonly Wording Hint = new("Changes are heard at once and kept for next time.", "変更はすぐに反映され、次回も引き継がれます。");
    }

    public static class License
    {
        /// <summary>
        /// Shown in a box 376 units wide and 110 high, with the first index entry starting 130
        /// below the page's top, so a much longer text would run into the index.
        /// </summary>
        public static readonly Wording Intro = new(
            "Vesper01 is made with the works below, each under its own licence.",
            "Vesper01 は以下の作品を、それぞれのライセンスのもとで使っています。");
    }

    public static class Misc
    {
        /// <summary>
        /// The eight wordings from here to TermsNote go in pairs, a title and its note, one pair
        /// for each card.
        /// </summary>
        public static readonly Wording Credits = new("Credits", "クレジット");
        public static readonly Wording CreditsNote = new("The people who made Vesper01", "Vesper01 をつくった人たち");
        public static readonly Wording Project = new("Project page", "プロジェクトページ");
        public static readonly Wording ProjectNote = new("News and source code", "最新情報とソースコード");
        public static readonly Wording Privacy = new("Privacy policy", "プライバシーポリシー");
        public static readonly Wording PrivacyNote = new("What the game keeps, and what it does not", "ゲームが保存するもの・しないもの");
        public static readonly Wording Terms = new("Terms of service", "利用規約");
        public static readonly Wording TermsNote = new("The terms for playing Vesper01", "Vesper01 を遊ぶための条件");
        /// <summary>
        /// Sits under the game's name in a box 40 units high at size 28, so it needs to stay one
        /// line long.
        /// </summary>
        public static readonly Wording Line = new("A short walk at dusk: carry the last light up the valley.", "夕暮れの小さな旅。最後の灯を谷の上へ。");
        public static readonly Wording BrowserNote = new("Links open in your web browser.", "リンクはウェブブラウザで開きます。");
    }

    public static class Language
    {
        public static readonly Wording Note = new(
            "Screens opened from now on use the language you choose.",
            "選んだ言語は、この後に開く画面から使われます。");
        /// <summary>
        /// Plain strings and not Wordings, because each language is named and described in itself
        /// whatever the current language is, so players can recognise their own.
        /// </summary>
        public const string EnglishName = "English";
        public const string EnglishNote = "Play in English";
        public const string JapaneseName = "日本語";
        public const string JapaneseNote = "日本語でプレイ";
    }
}
