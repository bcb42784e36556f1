using Quorvane.Core.Data;
using Quorvane.Core.Utilities;
using Quorvane.Engine;
using Quorvane.Engine.Analytics;

namespace Quorvane.Data.Remote;

/// <summary>
/// The tuning values. The asset's records are the defaults; at start-up each is replaced by the remote store's value
/// under its key. A remote value that is empty, not valid JSON for its record, or (for the upgrade tables) missing what
/// the game reads, keeps the asset's record with one error naming the key.
/// </summary>
public sealed class RemoteVariables : SingletonAsset<RemoteVariables>
{
    public const string ParametersKey = "Parameters";
    public const string IncrementalKey = "Incremental";
    public const string LevelOrderKey = "LevelOrder";

    /// <summary>The upgrade ids the game reads; the evolution thresholds must stand at this index with this many levels at least.</summary>
    public static readonly string[] RequiredUpgradeIds = ["FireRate", "Damage", "Income", "EvolveDamageValues"];
    public const int EvolveIndex = 3;
    public const int MinimumEvolveLevels = 10;

    /// <summary>The longest part of a refused value's problem that is logged.</summary>
    public const int MaxLoggedExcerpt = 200;

    /// <summary>Whether a level of that name exists; the game's boot sets it, and without it names are not checked.</summary>
    public static Func<string, bool>? IsKnownLevel { get; set; }

    static RemoteVariables() => Runtime.RegisterStaticReset(static () => IsKnownLevel = null);

    public bool m_IsReady;
    public bool m_UseRemote;
    public Parameters m_Parameters = new();
    public IncrementalData m_IncrementalData = new();
    public LevelOrderData m_LevelOrderData = new();
    public List<RemoteOutPut> m_OutPuts = [];

    public void Initialize()
    {
        m_IsReady = false;
        JsonToData();
    }

    public void JsonToData()
    {
        DataToJson();
        m_Parameters = Parse(ParametersKey, m_Parameters, ValidateParameters);
        m_IncrementalData = Parse(IncrementalKey, m_IncrementalData, ValidateIncremental);
        m_LevelOrderData = Parse(LevelOrderKey, m_LevelOrderData, ValidateLevelOrder);
        m_IsReady = true;
    }

    public void DataToJson()
    {
        SetOutput(ParametersKey, RemoteConfig.GetString(ParametersKey, Json.ToJson(m_Parameters)));
        SetOutput(IncrementalKey, RemoteConfig.GetString(IncrementalKey, Json.ToJson(m_IncrementalData)));
        SetOutput(LevelOrderKey, RemoteConfig.GetString(LevelOrderKey, Json.ToJson(m_LevelOrderData)));
    }

    public void SetOutput(string _key, string _json)
    {
        foreach (var output in m_OutPuts)
        {
            if (output.m_Key == _key)
            {
                output.m_OutPut = _json;
                return;
            }
        }
    }

    public string GetOutPut(string _key)
    {
        foreach (var output in m_OutPuts)
        {
            if (output.m_Key == _key)
                return output.m_OutPut;
        }
        return "";
    }

    private T Parse<T>(string key, T fallback, Func<T, string?>? validate) where T : RemoteData
    {
        var text = GetOutPut(key);
        string? problem;
        T? parsed = null;
        if (string.IsNullOrWhiteSpace(text))
            problem = "the value is empty";
        else
        {
            try
            {
                parsed = Json.FromJson<T>(text);
                problem = validate?.Invoke(parsed);
            }
            catch (JsonFormatException e)
            {
                problem = e.Message;
            }
        }
        if (problem is null && parsed is not null)
            return parsed;
        // Remote text is outside input and may be long: what the problem quotes of it is cut short.
        Engine.Log.Error($"[RemoteVariables] The remote value of '{key}' was refused ({Excerpt(problem)}); the built-in {typeof(T).Name} is used.");
        SetOutput(key, Json.ToJson(fallback));
        return fallback;
    }

    private static string Excerpt(string? problem) =>
        problem is null ? "no record" : problem.Length <= MaxLoggedExcerpt ? problem : problem[..(MaxLoggedExcerpt - 1)] + "…";

    // A level without a name, or with a name no level file has, cannot be loaded; the list is the game's whole road,
    // so it is refused whole.
    private static string? ValidateLevelOrder(LevelOrderData data)
    {
        var list = data.m_LevelList;
        if (list is null)
            return "m_LevelList is missing";
        var blank = list.FindIndex(string.IsNullOrEmpty);
        if (blank >= 0)
            return $"m_LevelList[{blank}] has no level name";
        // Only a remote order is checked against the level files: the built-in one is the fallback either way, and a
        // level left out of it is already one error naming its file.
        var unknown = RemoteConfig.HasKey(LevelOrderKey) && IsKnownLevel is { } isKnown ? list.FindIndex(name => !isKnown(name)) : -1;
        return unknown < 0 ? null : $"m_LevelList[{unknown}] names the level \"{Engine.InputFiles.Excerpt(list[unknown])}\", which the game does not have";
    }

    // Every float is a duration or a speed: zero and negatives keep their meaning (a save period of 0 saves every
    // frame); NaN and the infinities have none, and would stop the meter or the collect button for good.
    private static string? ValidateParameters(Parameters parameters)
    {
        foreach (var (name, value) in new[]
                 {
                     (nameof(Parameters.m_SavePeriod), parameters.m_SavePeriod),
                     (nameof(Parameters.m_BtnCollectShowDelay), parameters.m_BtnCollectShowDelay),
                     (nameof(Parameters.m_ChanceMeterIndicatorSpeed), parameters.m_ChanceMeterIndicatorSpeed),
                     (nameof(Parameters.m_InterstitialCooldown), parameters.m_InterstitialCooldown),
                     (nameof(Parameters.m_RateUsCooldown), parameters.m_RateUsCooldown),
                 })
        {
            if (!float.IsFinite(value))
                return name + " is not a finite number";
        }
        // Level numbers count from 1; 0 and below would loop from before the first level.
        if (parameters.m_StartLoopLevel < 1)
            return FormattableString.Invariant($"{nameof(Parameters.m_StartLoopLevel)} is {parameters.m_StartLoopLevel}; levels count from 1");
        if (parameters.m_InterstitialStartLevel < 0)
            return FormattableString.Invariant($"{nameof(Parameters.m_InterstitialStartLevel)} is negative ({parameters.m_InterstitialStartLevel})");
        return null;
    }

    private static string? ValidateIncremental(IncrementalData data)
    {
        var list = data.m_List;
        foreach (var id in RequiredUpgradeIds)
        {
            if (!list.Exists(p => p is not null && p.m_Id == id))
                return $"no upgrade \"{id}\"";
        }
        foreach (var property in list)
        {
            if (property is null || property.m_Values.Count == 0)
                return $"upgrade \"{property?.m_Id}\" has no levels";
            // A negative cost pays the player for buying; a negative or endless value has no meaning as a rate,
            // damage, income or threshold.
            for (var level = 0; level < property.m_Values.Count; level++)
            {
                var value = property.m_Values[level];
                if (value is null)
                    return $"upgrade \"{property.m_Id}\" level {level} is null";
                if (value.m_Cost < 0)
                    return FormattableString.Invariant($"upgrade \"{property.m_Id}\" level {level}: m_Cost is negative ({value.m_Cost})");
                if (!float.IsFinite(value.m_Value) || value.m_Value < 0f)
                    return FormattableString.Invariant($"upgrade \"{property.m_Id}\" level {level}: m_Value ({value.m_Value}) is not a finite number of at least 0");
            }
        }
        if (list.Count <= EvolveIndex || list[EvolveIndex].m_Id != "EvolveDamageValues")
            return "\"EvolveDamageValues\" must be the fourth upgrade";
        if (list[EvolveIndex].m_Values.Count < MinimumEvolveLevels)
            return $"\"EvolveDamageValues\" needs at least {MinimumEvolveLevels} levels";
        return null;
    }
}
