/*
 * Checks that Reachability reports the network state it gets from a delegate, unless ForceOffline
 * overrides it.
 */
using Ashfront.Engine;

namespace Ashfront.Engine.Tests.Services;

public sealed class ReachabilityTests
{
    [Theory]
    [InlineData(true, false, NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData(false, false, NetworkReachability.NotReachable)]
    [InlineData(true, true, NetworkReachability.NotReachable)]
    [InlineData(false, true, NetworkReachability.NotReachable)]
    public void Status_follows_the_system_unless_forced_offline(bool systemOnline, bool forceOffline, NetworkReachability expected)
    {
        // The lambda replaces the question to the system, so the result does not depend on the
        // machine's network.
        var reachability = new Reachability(() => systemOnline) { ForceOffline = forceOffline };
        Assert.Equal(expected, reachability.Status);
    }
}
