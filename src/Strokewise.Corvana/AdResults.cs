namespace Strokewise.Ads;

/// <summary>A failed load or show: the network's error code and message.</summary>
public sealed record AdFailure(int Code, string Message)
{
    public override string ToString() => $"{Message} (code {Code})";
}

/// <summary>A reward granted for a completed view.</summary>
public sealed record AdReward(string Type, double Amount);
