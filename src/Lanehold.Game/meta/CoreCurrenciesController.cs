/*
 * Keeps a running coin total that Reset clears while the definition stays; the total grows before
 * onWinCurrencies is raised, so listeners read the new sum.
 */
using Lanehold.Engine;

namespace Lanehold.Game.Meta;

/// <summary>Counts the coins won in the current match and announces each gain.</summary>
public sealed class CoreCurrenciesController
{
    public CoreCurrenciesDef? Def { get; private set; }
    public int CurrenciesWon { get; private set; }
    public bool CurrenciesMultiplied { get; private set; }

    public event Action<int, SceneObject?>? onWinCurrencies;
    public event Action? onMultiplyCurrencies;

    public void Setup(CoreCurrenciesDef? def) => Def = def;

    public void Reset()
    {
        CurrenciesWon = 0;
        CurrenciesMultiplied = false;
    }

    public void WinCurrency(int count, SceneObject? from)
    {
        CurrenciesWon += count;
        onWinCurrencies?.Invoke(count, from);
    }

    public void MultiplyCurrencies(SceneObject? from)
    {
        if (CurrenciesMultiplied)
        {
            return;
        }
        // Only the difference is added, as the base coins are already counted: 40 coins at
        // multiplier 3 gain (3 - 1) * 40 = 80, making 120.
        WinCurrency(((Def?.currencyMultiplier ?? 1) - 1) * CurrenciesWon, from);
        CurrenciesMultiplied = true;
        onMultiplyCurrencies?.Invoke();
    }
}
