/*
 * Checks that StoredSignIn matches a stored address to a server with BelongsTo, and that its text
 * form leaves the credential out.
 */
using Ashfront.Platform.GameServices;

namespace Ashfront.Platform.Tests.GameServices;

public sealed class StoredSignInTests
{
    /// <summary>
    /// Two loopback addresses match on different ports, but elsewhere port and path must agree too,
    /// and http never matches https. A stored text that does not parse gives false instead of
    /// throwing.
    /// </summary>
    [Theory]
    // The game's own server listens on a new loopback port each run, over the same database.
    [InlineData("http://127.0.0.1:41234/", "http://127.0.0.1:39001/", true)]
    [InlineData("http://games.example.net/", "http://games.example.net/", true)]
    [InlineData("http://games.example.net:8080/", "http://games.example.net:8081/", false)]
    [InlineData("http://games.example.net/a/", "http://games.example.net/b/", false)]
    [InlineData("http://games.example.net/", "http://127.0.0.1:5080/", false)]
    [InlineData("http://127.0.0.1:5080/", "https://127.0.0.1:5080/", false)]
    [InlineData("not an address", "http://127.0.0.1:5080/", false)]
    public void A_sign_in_belongs_to_the_server_that_gave_it(string stored, string server, bool belongs) =>
        Assert.Equal(belongs, new StoredSignIn(stored, "p", "n", "c").BelongsTo(new Uri(server)));

    [Fact]
    public void The_credential_is_never_in_the_records_text()
    {
        // Each argument is distinct, so finding this text could only mean the credential leaked.
        var signIn = new StoredSignIn("http://127.0.0.1:5080/", "p1", "Vance", "s3cr3t-credential");

        Assert.DoesNotContain("s3cr3t-credential", signIn.ToString());
    }
}
