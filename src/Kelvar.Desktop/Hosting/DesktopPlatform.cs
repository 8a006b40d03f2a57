/*
 * Opens addresses in the system's browser and downloads small bodies into memory. The two paths
 * report trouble differently: OpenUrl logs a refused address or a failed launch and returns, while
 * FetchAsync throws to its caller. Downloads share one HTTP client, which lives until Dispose.
 */
using System.Diagnostics;
using Kelvar.Engine;

namespace Kelvar.Desktop.Hosting;

/// <summary>The desktop's browser and network: only http and https addresses are opened, only https
/// ones fetched, and a download stops at its size limit and its timeout.</summary>
public sealed class DesktopPlatform : IPlatform, IDisposable
{
    private readonly Logger log;
    /// <summary>
    /// With redirects off, a 3xx answer reaches EnsureSuccessStatusCode and throws, so an https
    /// address cannot lead the download on to another one.
    /// </summary>
    private readonly HttpClient http = new(new SocketsHttpHandler { AllowAutoRedirect = false });

    public DesktopPlatform(Logger log) => this.log = log;

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Error($"refused to open \"{url}\": only http and https addresses are opened");
            return;
        }
        try
        {
            // Windows needs the shell to resolve an address to a browser; elsewhere the address
            // goes to the opener as a single argument, with no shell parsing it.
            var start = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false, ArgumentList = { uri.AbsoluteUri } };
            // Disposing releases only the process handle; the browser keeps running.
            using var p = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Error($"cannot open \"{uri.AbsoluteUri}\": {e.Message}");
        }
    }

    public async Task<byte[]> FetchAsync(string url, long maxBytes, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
            throw new ArgumentException($"only https addresses are fetched, not \"{url}\"", nameof(url));
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // The token is passed to the body reads too, so the timeout spans the whole download.
        cts.CancelAfter(timeout);
        using var response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        // A missing length compares as false here, leaving the limit to the loop below.
        if (response.Content.Headers.ContentLength > maxBytes)
            throw new HttpRequestException($"the answer of {uri.Host} is larger than {maxBytes} bytes");
        await using var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
        using var ms = new MemoryStream();
        var buffer = new byte[81920];
        int n;
        while ((n = await body.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
        {
            // Checked before writing: with a limit of 100000, 81920 bytes held and 20000 more
            // read, it throws at 101920; exactly 100000 passes.
            if (ms.Length + n > maxBytes) throw new HttpRequestException($"the answer of {uri.Host} is larger than {maxBytes} bytes");
            ms.Write(buffer, 0, n);
        }
        return ms.ToArray();
    }

    public void Dispose() => http.Dispose();
}
