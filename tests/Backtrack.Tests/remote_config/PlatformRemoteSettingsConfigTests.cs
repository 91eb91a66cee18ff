/*
 * Checks PlatformRemoteSettingsConfig against a stub service: a fetch ends through the service's
 * Completed event, and values come from its typed getters. Notify raises the event on the calling
 * thread, so a test sees the outcome as soon as the call returns.
 */
using Backtrack.RemoteConfig;
using Backtrack.RemoteConfig.Sdk;

namespace Backtrack.Tests.RemoteConfig;

public class PlatformRemoteSettingsConfigTests
{
    [Fact]
    public void AFetchCompletesOnlyWithValuesFromTheServerAndThenStopsListening()
    {
        var service = new StubRemoteSettings();
        var provider = new PlatformRemoteSettingsConfig(service);

        var request = provider.FetchFromServerAsync();
        // The first argument alone decides: both notices carry false for fromServer, so the
        // request stays open whatever the changed flag and the code say.
        service.Notify(false, true, 200);
        service.Notify(false, false, 0);
        Assert.False(request.IsCompleted);

        service.Notify(true, true, 200);
        Assert.True(request.IsCompletedSuccessfully);
        // The handler has to take itself off, or each fetch would leave another listener on the
        // service.
        Assert.Equal(0, service.Listeners);
    }

    /// <summary>
    /// The service has no getter for long or double, so these give null although the key exists.
    /// </summary>
    [Theory]
    [InlineData(typeof(string), "text")]
    [InlineData(typeof(int), 7)]
    [InlineData(typeof(float), 2.5f)]
    [InlineData(typeof(bool), true)]
    [InlineData(typeof(long), null)]
    [InlineData(typeof(double), null)]
    public void ValuesAreReadWithTheServicesOwnGetters(Type type, object? expected)
    {
        var provider = new PlatformRemoteSettingsConfig(new StubRemoteSettings());

        Assert.Equal(expected, provider.GetValue("k", type));
        Assert.True(provider.HasKey("k"));
        Assert.False(provider.HasKey("other"));
    }

    private sealed class StubRemoteSettings : IRemoteSettingsService
    {
        private Action<bool, bool, int>? completed;

        /// <summary>
        /// The accessors are written out so that the handlers land in a field whose invocation list
        /// can be counted.
        /// </summary>
        public event Action<bool, bool, int> Completed
        {
            add => completed += value;
            remove => completed -= value;
        }

        /// <summary>
        /// The delegate is null once the last handler has gone, which counts as zero.
        /// </summary>
        public int Listeners => completed?.GetInvocationList().Length ?? 0;

        public void Notify(bool fromServer, bool changed, int code) => completed?.Invoke(fromServer, changed, code);

        public bool HasKey(string key) => key == "k";

        public string GetString(string key) => "text";

        public int GetInt(string key) => 7;

        public float GetFloat(string key) => 2.5f;

        public bool GetBool(string key) => true;
    }
}
