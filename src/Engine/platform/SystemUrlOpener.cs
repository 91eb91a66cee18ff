using System.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens http, https and mailto addresses with the OS opener. The address is passed as one argument to
/// the opener program, never through a shell, so it cannot run anything else.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly ILog log;
    private readonly Func<ProcessStartInfo, Process?> start;

    public SystemUrlOpener(ILog log, Func<ProcessStartInfo, Process?>? start = null)
    {
        this.log = log;
        this.start = start ?? Process.Start;
    }

    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);

    public bool OpenUrl(string url)
    {
        if (!IsAllowed(url))
        {
            // The address may carry personal details (a support mail body): log only why it was refused.
            log.Warning("Refused to open an address: only absolute http, https and mailto addresses are opened.");
            return false;
        }

        var info = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }

        info.ArgumentList.Add(url);
        try
        {
            using var process = start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Error($"Could not open an address: {info.FileName} failed to start ({e.Message}).");
            return false;
        }
    }

    private static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "rundll32" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
