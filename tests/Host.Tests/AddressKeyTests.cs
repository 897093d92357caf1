using System.Net;
using Quellmark.Host.Accounts;

namespace Host.Tests;

public sealed class AddressKeyTests
{
    [Theory]
    [InlineData("203.0.113.7", "203.0.113.7")]
    [InlineData("127.0.0.2", "127.0.0.2")]
    // The same client over a dual-stack socket and over an IPv4 one.
    [InlineData("::ffff:203.0.113.7", "203.0.113.7")]
    // Any address of one /64 is the same client; the next /64 is another.
    [InlineData("2001:db8:1:2:3:4:5:6", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2:ffff:ffff:ffff:ffff", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    [InlineData("fe80::1%2", "fe80::/64")]
    [InlineData("::1", "::/64")]
    public void AnAddressIsCountedByItsIPv4AddressOrItsIPv6Slash64(string address, string key) =>
        Assert.Equal(key, AddressKey.Of(IPAddress.Parse(address)));
}
