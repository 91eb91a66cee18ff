namespace Backtrack.Analytics;

/// <summary>Every analytics event goes through here: the common parameters are added and the same map is handed to each network in order.</summary>
public sealed class AnalyticsService : IAnalyticsService
{
    private readonly IReadOnlyList<IAnalyticsNetwork> networks;
    private readonly CommonParametersProvider commonParametersProvider;

    public AnalyticsService(IReadOnlyList<IAnalyticsNetwork> networks, CommonParametersProvider commonParametersProvider)
    {
        ArgumentNullException.ThrowIfNull(networks);
        ArgumentNullException.ThrowIfNull(commonParametersProvider);
        this.networks = networks;
        this.commonParametersProvider = commonParametersProvider;
    }

    public IReadOnlyList<IAnalyticsNetwork> Networks => networks;

    public void Init()
    {
        for (var i = 0; i < networks.Count; i++)
        {
            networks[i].Init();
        }
    }

    /// <summary>
    /// Adds the common parameters (they win over the event's own of the same key) and tracks the event on every
    /// network. The map is shared and may be kept by a network's buffer: nobody changes it afterwards.
    /// A network that throws stops the delivery to those after it; the error reaches the caller.
    /// </summary>
    public void Track(string eventName, OrderedDictionary<string, object?>? parameters)
    {
        parameters ??= new OrderedDictionary<string, object?>();
        foreach (var (key, value) in commonParametersProvider.GetCommonParameters(eventName))
        {
            parameters[key] = value;
        }

        for (var i = 0; i < networks.Count; i++)
        {
            networks[i].Track(eventName, parameters);
        }
    }
}
