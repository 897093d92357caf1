using System.Net;
using System.Net.Sockets;

namespace Quellmark.Host.Accounts;

/// <summary>What the per-address limits count a client by: one key for every address one subscriber is likely to hold.</summary>
internal static class AddressKey
{
    // A subscriber is handed a whole IPv6 /64 (often more), and picks any address in it at will: keyed on the full
    // address, one client would spread its new guests, rooms and attempts over 2^64 keys.
    private const int PrefixBytes = 8;
    private const int PrefixBits = PrefixBytes * 8;

    /// <summary>An IPv4 address as it is, an IPv4 address mapped into IPv6 as that IPv4 address, any other IPv6 address
    /// as its /64; a connection without an address (in-process) as the broadcast address.</summary>
    public static string Of(IPAddress? address)
    {
        address ??= IPAddress.None;
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address.ToString();
        Span<byte> bytes = stackalloc byte[16];
        _ = address.TryWriteBytes(bytes, out _);
        bytes[PrefixBytes..].Clear();
        // Rebuilt from the bytes alone, so a link-local address's zone ("%eth0") is left out too.
        return $"{new IPAddress(bytes)}/{PrefixBits}";
    }
}
