using System.Text.Json;
using Strokewise.Engine;

namespace Strokewise.Ads.Analytics;

/// <summary>The second service's remote values: "General_Values", whose AdCounter spaces level-complete interstitials.</summary>
public sealed class ByteBrewRemoteConfig : Component
{
    private static readonly SceneInstance<ByteBrewRemoteConfig> _instance = new();

    /// <summary>The remote values of the process, or null while none exist.</summary>
    public static ByteBrewRemoteConfig? instance => _instance.Stored;

    public string RemoteKey = "General_Values";

    public General_Values Default_Values = new();

    protected override void Awake()
    {
        if (_instance.Stored == null && _instance.Claim(this) && SceneObject.Parent == null) SceneObject.KeepAcrossLoads();
    }

    protected override void Start() => Corvana.Instance?.setByteFuntionsForGameLogic(SetByteBrewData);

    /// <summary>Reads "General_Values" from the service, with the current values as its default.</summary>
    public void SetByteBrewData()
    {
        var current = JsonSerializer.Serialize(Default_Values, RemoteRecordsJson.Default.General_Values);
        Log.Info(current);
        var answer = ByteBrewHelper.GetRemoteValue(RemoteKey, current);
        Log.Info(answer);
        if (answer.Length > FirebaseManager.MaxRemoteTextLength) return;
        try
        {
            if (JsonSerializer.Deserialize(answer, RemoteRecordsJson.Default.General_Values) is { } values) Default_Values = values;
        }
        catch (JsonException)
        {
            Log.Warn("General_Values is not valid JSON; the current values stay.");
        }
    }
}

/// <summary>The remote record "General_Values".</summary>
public sealed class General_Values
{
    public int AdCounter;
}
