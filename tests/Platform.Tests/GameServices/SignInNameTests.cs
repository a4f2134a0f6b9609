/*
 * Feeds typed names to SignInName.Clean, which gives back either a usable name with an empty
 * refusal, or null with a refusal text.
 */
using Ashfront.Platform.GameServices;

namespace Ashfront.Platform.Tests.GameServices;

public sealed class SignInNameTests
{
    /// <summary>
    /// The "Third" row is 33 units long and loses one letter, so the limit is 32. In the flag row
    /// the flag starts after 31 units and would cross that limit; the space left before it goes
    /// too, leaving 30.
    /// </summary>
    [Theory]
    [InlineData("Vance", "Vance")]
    [InlineData("  Sgt. Okafor ", "Sgt. Okafor")]
    [InlineData("<script>alert(1)</script>", "<script>alert(1)</script>")]
    [InlineData("Zoë Marchetti-Lindqvist the Third", "Zoë Marchetti-Lindqvist the Thir")]
    // A flag is two code points of two units each: cut before it, never inside it.
    [InlineData("Commander of the Ashfront Unit \U0001F1EB\U0001F1F7", "Commander of the Ashfront Unit")]
    [InlineData("", null)]
    [InlineData(" \t ", null)]
    [InlineData("Vance\u0000", null)]
    [InlineData("Van\u202Ece", null)]
    [InlineData("Va\u001B[31mnce", null)]
    public void A_typed_name_is_trimmed_and_cut_or_refused(string typed, string? expected)
    {
        var name = SignInName.Clean(typed, out var refusal);

        Assert.Equal(expected, name);
        Assert.Equal(expected is null, refusal.Length > 0);
        if (name is not null) Assert.InRange(name.Length, 1, SignInName.MaxLength);
    }

    [Fact]
    public void A_name_of_500_letters_is_cut_to_the_longest_the_publisher_keeps()
    {
        var name = SignInName.Clean(new string('x', 500), out _);

        Assert.Equal(new string('x', SignInName.MaxLength), name);
    }
}
