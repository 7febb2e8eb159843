/*
 * Checks that the shoot and aim script commands are accepted or refused by the parser alone, with
 * no game running.
 */
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class GunCommandTests
{
    [Theory]
    [InlineData("shoot 0 0 8", null)]
    [InlineData("aim -5 1 3", null)]
    [InlineData("shoot 0 8", "gun.script:1: 'shoot' takes 3 argument(s), got 2")]
    [InlineData("aim 0 0 0 0", "gun.script:1: 'aim' takes 3 argument(s), got 4")]
    [InlineData("shoot 0 up 8", "gun.script:1: 'up' is not a number")]
    public void Scripts_with_the_gun_commands_are_checked_before_the_game_starts(string line, string? message)
    {
        // The parser knows shoot and aim only once their kinds are registered, so this must come
        // before Parse.
        GameStateValues.RegisterKinds();

        var error = Record.Exception(() => ScriptParser.Parse(line, "gun.script"));

        // Without an exception the left side is null too, which matches the rows whose expected
        // message is null.
        Assert.Equal(message, error?.Message);
    }
}
