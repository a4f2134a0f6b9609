/*
 * Asks LoopbackBypassProxy about addresses without sending anything: loopback hosts must get no
 * proxy, the rest the address of the wrapped WebProxy.
 */
using System.Net;
using Ashfront.Engine.Services;

namespace Ashfront.Engine.Tests.Services;

public sealed class LoopbackBypassProxyTests
{
    [Theory]
    [InlineData("http://127.0.0.1:43121/ads2018/allcomman.xml", true)]
    [InlineData("http://localhost:5080/", true)]
    [InlineData("http://[::1]:5080/", true)]
    [InlineData("https://publisher.example/ads2018/Action.xml", false)]
    [InlineData("http://10.0.0.7:5080/", false)]
    public void Loopback_is_reached_directly_and_everything_else_through_the_system_proxy(string url, bool direct)
    {
        var system = new WebProxy("http://proxy.example:3128");
        var proxy = new LoopbackBypassProxy(system);
        var destination = new Uri(url);

        Assert.Equal(direct, proxy.IsBypassed(destination));
        Assert.Equal(direct ? null : new Uri("http://proxy.example:3128/"), proxy.GetProxy(destination));
    }
}
