using Strokewise.Engine;

namespace Strokewise.Shell;

/// <summary>The soft-currency balance, kept in the preference store and flushed on every change.</summary>
public static class CurrencyController
{
    public const string CURRENCY = "ruby";
    public const int DEFAULT_CURRENCY = 10;

    private static readonly RuntimeLocal<Action?> Changed = new(() => null);
    private static readonly RuntimeLocal<Action<int>?> Increased = new(() => null);

    /// <summary>Raised after every change of the balance.</summary>
    public static event Action? onBalanceChanged
    {
        add => Changed.Value += value;
        remove => Changed.Value -= value;
    }

    /// <summary>Raised after a credit, with the amount added.</summary>
    public static event Action<int>? onBallanceIncreased
    {
        add => Increased.Value += value;
        remove => Increased.Value -= value;
    }

    public static int GetBalance() => Prefs.GetInt(CURRENCY, DEFAULT_CURRENCY);

    public static void SetBalance(int value)
    {
        Prefs.SetInt(CURRENCY, value);
        Prefs.Save();
    }

    /// <summary>Adds <paramref name="value"/> (a negative one lowers the balance).</summary>
    public static void CreditBalance(int value)
    {
        SetBalance(GetBalance() + value);
        Changed.Value?.Invoke();
        Increased.Value?.Invoke(value);
    }

    /// <summary>Takes <paramref name="value"/> away when the balance covers it; false and no change otherwise.</summary>
    public static bool DebitBalance(int value)
    {
        var balance = GetBalance();
        if (balance < value) return false;
        SetBalance(balance - value);
        Changed.Value?.Invoke();
        return true;
    }
}
