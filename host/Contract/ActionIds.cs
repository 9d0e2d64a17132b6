/*
 * Holds the exact texts by which CustomActions recognises a request, in Run, in Ask or in both.
 * The values are the contract with the game and must stay as they are, character for character.
 * The constant names matter too: CustomActions reads them by reflection for its messages and
 * writes some into analytics records.
 */
namespace Kestrin.Host;

/// <summary>Custom actions the game sends by id (or by plain name) through the custom methods.</summary>
internal static class ActionIds
{
    public const string GotoReview = "5654c52e6a4a454336f18c5a122278b0";
    public const string SubmitScore = "649486dfbe56e9a3828ee37defb9bfb1";
    public const string LeaderboardScores = "90c4afaf88180c371aedc423062b0cbe";
    public const string CopyTextToClipboard = "0893298ad4c64be5ec949b647f8690b6";
    public const string ExitGame = "f2fb41113bd4b6a6fa4b1013d75054c6";
    /// <summary>
    /// Served only by Ask, which answers the text "false"; sent through Run it counts as unknown
    /// and is logged as a warning.
    /// </summary>
    public const string JoinGroup = "4a5e7d6745d98493f67ed9bb1101ebfc";
    public const string LoadTopScores = "1243fe7f961617c42d15f7d33363cf8f";
    public const string LoadCurrentPlayerScore = "668dda8b6c2ebdccb1142eafc30123b3";
    public const string LoadPlayerCenteredScores = "7a145218833434867fa25f6a4598ed0b";
    public const string GetLeaderboardPlayIcon = "e37c84f82e2c902a8e8aa67cc691acee";
    public const string ShowSavedGamesUI = "05a99adbf6a0183308e35f06ef95a3d5";
    public const string GameServicesLogin = "ccaee148c250d188b48717608401e67e";
    public const string WriteSnapshot = "6500b6da1783bcc312ad1f67a5759ffa";
    public const string ResolvedSnapshot = "3ab555ea6a09929da73998871853b300";
    public const string LoadSnapshot = "4c22a927f4d5f1ddca4078ee4e0d36e3";
    public const string LogNormal = "b96778e7fd8aacc55a392d20e8c1faf4";
    public const string LogEvent = "27fb0b9b85681ab86f847ab941b21fd8";
    public const string LogPerfStart = "7a4c54e24db80d77d612883f670ffe8f";
    public const string LogPerfStop = "0f024b6953d1ee487eddea921fe26806";
    /// <summary>
    /// Run treats this and LogExceptionStr alike: both hand their parameter to the crash recorder
    /// as a caught exception.
    /// </summary>
    public const string LogException = "c7fa6a5ea6c83e908e2b4f6df8a312d4";
    public const string LogExceptionStr = "e2b9836c30c3a69a254ec0fcd75bfad0";
    public const string LocalNotification = "d66a7572e505de537379cc7e8d59d57b";
    /// <summary>
    /// Served on both paths, and the parameter "subscribe" selects the terms of service instead on
    /// either one.
    /// </summary>
    public const string PrivacyPolicy = "5504a57496e496e7a7c7e590fce1c749";
    public const string GetDeviceLevel = "08b21e5d42e6b24d4236a17f9dfbcaf0";
    public const string AdBlocking = "576c597bd51e168df2b131f50fdc30fd";
    public const string ShowSplashStatus = "5db66e6eeb7032c0776ba9dd3db65d25";
    /// <summary>
    /// Run only logs this one, while Ask answers it with the fixed text "obtained".
    /// </summary>
    public const string ConsentPolicy = "a32f11f3acec615d424ed35a82606cac";
    public const string CheckSubscribeState = "80c6c8c0b1f0735b22dc6c4493b6d1e2";

    // plain names
    public const string InitInterstitials = "InitIns";
    /// <summary>
    /// From here on value and name are the same text, but only the value is matched, so a rename
    /// must leave the string alone.
    /// </summary>
    public const string GetAppVersion = "GetAppVersion";
    public const string GetDeviceModel = "GetDeviceModel";
    public const string GetDeviceMemory = "GetDeviceMemory";
    public const string ConsumePurchase = "ConsumePurchase";
    public const string RestorePurchases = "RestorePurchases";
    public const string CancelPurchase = "CancelPurchase";
}
