/*
 * Holds the wording of the privacy notice per language and picks one set for a culture.
 * PrivacyNotice calls For with the current UI culture and hands the record to PrivacyNoticeView,
 * which puts the six strings on the sheet. HostLanguage.KeyOf turns the culture into the table's
 * key, the same key LegalPages uses for its folder names, so notice and documents follow one
 * language rule.
 */
using System.Globalization;

namespace Kestrin.Host;

/// <summary>The privacy notice in the languages the game is written in, chosen by the device language (English otherwise).</summary>
internal sealed record PrivacyTexts(string Title, string Body, string Privacy, string Terms, string Accept, string Decline)
{
    /// <summary>
    /// Keys must be spelled exactly as HostLanguage.KeyOf returns them, since the comparison is
    /// ordinal: "zh-hans" would never be found. The strings are positional, in the order title,
    /// body, privacy link, terms link, accept, decline; swapping the last two would mislabel the
    /// buttons without a compile error.
    /// </summary>
    private static readonly Dictionary<string, PrivacyTexts> s_byCulture = new(StringComparer.Ordinal)
    {
        ["en"] = new("Your privacy",
            "Kestrin keeps your progress and settings on this computer. Please read our privacy policy and terms of service before you play.",
            "Privacy Policy", "Terms of Service", "Accept", "Decline"),
        ["zh-Hans"] = new("隐私保护",
            "Kestrin 会在这台电脑上保存你的游戏进度和设置。开始游戏前，请阅读我们的隐私政策和服务条款。",
            "隐私政策", "服务条款", "同意", "拒绝"),
        ["zh-Hant"] = new("隱私保護",
            "Kestrin 會在這台電腦上儲存你的遊戲進度和設定。開始遊戲前，請閱讀我們的隱私權政策和服務條款。",
            "隱私權政策", "服務條款", "同意", "拒絕"),
        ["fr"] = new("Votre vie privée",
            "Kestrin enregistre votre progression et vos réglages sur cet ordinateur. Avant de jouer, lisez notre politique de confidentialité et nos conditions d'utilisation.",
            "Confidentialité", "Conditions", "Accepter", "Refuser"),
        ["de"] = new("Deine Privatsphäre",
            "Kestrin speichert deinen Spielfortschritt und deine Einstellungen auf diesem Computer. Bitte lies vor dem Spielen unsere Datenschutzerklärung und Nutzungsbedingungen.",
            "Datenschutz", "Nutzungsbedingungen", "Akzeptieren", "Ablehnen"),
        ["ja"] = new("プライバシーについて",
            "Kestrinはゲームの進行状況と設定をこのパソコンに保存します。プレイする前にプライバシーポリシーと利用規約をお読みください。",
            "プライバシーポリシー", "利用規約", "同意する", "同意しない"),
        ["ko"] = new("개인정보 보호",
            "Kestrin은 게임 진행 상황과 설정을 이 컴퓨터에 저장합니다. 게임을 시작하기 전에 개인정보 처리방침과 이용약관을 읽어 주세요.",
            "개인정보 처리방침", "이용약관", "동의", "거부"),
        ["pt-BR"] = new("Sua privacidade",
            "O Kestrin salva seu progresso e suas configurações neste computador. Leia nossa política de privacidade e nossos termos de uso antes de jogar.",
            "Privacidade", "Termos de uso", "Aceitar", "Recusar"),
        ["pt"] = new("A sua privacidade",
            "O Kestrin guarda o seu progresso e as suas definições neste computador. Leia a nossa política de privacidade e os termos de utilização antes de jogar.",
            "Privacidade", "Termos de utilização", "Aceitar", "Recusar"),
        ["ru"] = new("Конфиденциальность",
            "Kestrin хранит ваш прогресс и настройки на этом компьютере. Перед началом игры прочитайте нашу политику конфиденциальности и условия использования.",
            "Конфиденциальность", "Условия", "Принять", "Отклонить"),
        ["es"] = new("Tu privacidad",
            "Kestrin guarda tu progreso y tus ajustes en este ordenador. Antes de jugar, lee nuestra política de privacidad y nuestros términos de uso.",
            "Privacidad", "Términos de uso", "Aceptar", "Rechazar"),
    };

    /// <summary>
    /// A culture of zh-TW gives "zh-Hant", de-AT gives "de" and pt-PT gives "pt". Italian gives
    /// "it", which has no entry, so the lookup returns null and the English set is used. The
    /// fallback is read through the indexer, which throws on a missing key, so the "en" entry has
    /// to stay.
    /// </summary>
    public static PrivacyTexts For(CultureInfo culture) =>
        s_byCulture.GetValueOrDefault(HostLanguage.KeyOf(culture)) ?? s_byCulture[HostLanguage.Fallback];
}
