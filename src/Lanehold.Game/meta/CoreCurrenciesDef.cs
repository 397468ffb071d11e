namespace Lanehold.Game.Meta;

/// <summary>The coins a won level pays, and the factor of the multiplied payout.</summary>
public sealed class CoreCurrenciesDef
{
    public int winCurrencies;
    public int currencyMultiplier;
}
