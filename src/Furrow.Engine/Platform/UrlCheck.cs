namespace Furrow.Engine;

/// <summary>Which addresses the game may open: absolute http and https ones with a host, nothing else.</summary>
internal static class UrlCheck
{
    public static bool TryAccept(string? url, out string address, out string reason)
    {
        address = "";
        var trimmed = url?.Trim() ?? "";
        if (trimmed.Length == 0)
        {
            reason = "the address is empty";
            return false;
        }

        // Spaces and control characters inside an address are a content fault, not something to escape away.
        if (trimmed.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            reason = "the address contains spaces or control characters";
            return false;
        }

        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri))
        {
            reason = "not an absolute address";
            return false;
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            reason = $"only http and https addresses are opened, not {uri.Scheme}";
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            reason = "the address has no host";
            return false;
        }

        address = uri.AbsoluteUri;
        reason = "";
        return true;
    }
}
