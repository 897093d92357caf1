/*
 * Gives the engine the desktop's language, a way to open the browser and a plain HTTP GET. The
 * language is worked out once, in the constructor, from SDL or else from the .NET UI culture.
 * OpenAddress and HttpGet both accept only absolute http and https addresses; HttpGet reports a
 * refused address, a timeout or a failed request as status 0 with a reason. One HttpClient serves
 * the requests until Dispose.
 */
using System.Globalization;
using System.Net.Http;
using Engine;
using SDL;

namespace Desktop;

/// <summary>The desktop's language, browser and web.</summary>
internal sealed class DesktopDevice : IDevice, IDisposable
{
    /// <summary>
    /// No limit here, since HttpGet sets one per call; the client's default would cut longer ones
    /// short.
    /// </summary>
    private readonly HttpClient http = new() { Timeout = Timeout.InfiniteTimeSpan };

    public DesktopDevice(string launchAddress)
    {
        LaunchAddress = launchAddress;
        Language = SystemLanguage();
    }

    public string Language { get; }

    public string LaunchAddress { get; }

    public INativeBridge Native { get; } = new NoNativeBridge();

    /// <summary>The first preferred locale the system reports, else the process culture.</summary>
    private static unsafe string SystemLanguage()
    {
        try
        {
            int count;
            var list = SDL3.SDL_GetPreferredLocales(&count);
            if (list is not null)
            {
                try
                {
                    if (count > 0 && list[0] is not null && list[0]->language is not null)
                    {
                        var lang = new string((sbyte*)list[0]->language);
                        var country = list[0]->country is null ? "" : new string((sbyte*)list[0]->country);
                        // "en" with "US" gives "en-US"; a null country gives "en".
                        return country.Length > 0 ? lang + "-" + country : lang;
                    }
                }
                finally
                {
                    // The caller owns SDL's list; both strings were copied out of it before this.
                    SDL3.SDL_free(list);
                }
            }
        }
        catch (DllNotFoundException) { }
        // Reached when SDL's library is missing, or its list is null, empty or without a language.
        return CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>Only web addresses open: an address from the server must not start a program or open a file.</summary>
    public bool OpenAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return false;
        return SDL3.SDL_OpenURL(uri.AbsoluteUri);
    }

    public async Task<HttpResult> HttpGet(string url, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return new HttpResult(0, "", "not a web address");
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        // One deadline covers both the request and reading the body.
        cts.CancelAfter(timeout);
        try
        {
            using var response = await http.GetAsync(uri, cts.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cts.Token).ConfigureAwait(false);
            // Statuses such as 404 also arrive here with their body, as GetAsync does not throw
            // for them.
            return new HttpResult((int)response.StatusCode, text, null);
        }
        catch (OperationCanceledException)
        {
            return new HttpResult(0, "", "timed out");
        }
        catch (HttpRequestException e)
        {
            return new HttpResult(0, "", e.Message);
        }
    }

    public void Dispose() => http.Dispose();
}
