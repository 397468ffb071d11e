namespace Lanehold.Game.Toolkit;

/// <summary>The ids of the features the game asks about.</summary>
public static class ABFeatures
{
    public const string Ads_Banner = "Ads_Banner";
    public const string Ads_Interstitials = "Ads_Interstitials";
    public const string Ads_Rewarded = "Ads_Rewarded";
    public const string Ads_Cross_Promotion = "Ads_Cross_Promotion";

    /// <summary>Defined for designers; nothing asks about it yet.</summary>
    public const string Revive_Once_Game_Over = "Revive_Once_Game_Over";

    public const string Multiply_Currencies_Gauge_On_Victory = "Multiply_Currencies_Gauge_On_Victory";

    public static readonly string[] All = [Ads_Banner, Ads_Interstitials, Ads_Rewarded, Ads_Cross_Promotion, Revive_Once_Game_Over, Multiply_Currencies_Gauge_On_Victory];
}
