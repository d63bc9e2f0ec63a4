/*
 * Checks scripts of held keys, text such as "W:1-60,D:30-90", from parsing to their effect on a
 * world's input. Parse turns the text into holds or throws a FormatException, IsHeld answers for
 * one key and frame, and Apply carries that answer into the input that GetKey reads. The last test
 * goes through the --keys option, where a refusal has to come out as an error text and a failing
 * exit code.
 */
using System.CommandLine;
using Flotsam.Desktop;
using Flotsam.Engine;

namespace Flotsam.Tests.Desktop;

public class KeyScriptTests
{
    /// <summary>
    /// Both ends of a hold count: W:1-60 still holds W at frame 60 and no longer at 61. Two holds
    /// of one key add up, with the gap between them free.
    /// </summary>
    [Theory]
    [InlineData("W:1-60", Key.W, 1, true)]
    [InlineData("W:1-60", Key.W, 60, true)]
    [InlineData("W:1-60", Key.W, 61, false)]
    [InlineData("W:1-60", Key.D, 30, false)]
    [InlineData("W:1-60,D:30-90", Key.D, 30, true)]
    [InlineData("W:1-60,D:30-90", Key.D, 29, false)]
    [InlineData("up:5-5, Space:2-3", Key.Up, 5, true)]
    [InlineData("Left:1-2,Left:10-12", Key.Left, 11, true)]
    [InlineData("Left:1-2,Left:10-12", Key.Left, 5, false)]
    public void A_key_is_held_exactly_in_its_frames(string spec, Key key, int frame, bool held)
    {
        Assert.Equal(held, KeyScript.Parse(spec).IsHeld(key, frame));
    }

    /// <summary>
    /// "W:5" has no dash and fails on its shape; "W:1-" has one and fails on its empty number. An
    /// empty part between two commas is refused, not skipped.
    /// </summary>
    [Theory]
    [InlineData("", "--keys needs KEY:FROM-TO")]
    [InlineData("W", "\"W\" is not KEY:FROM-TO")]
    [InlineData("W:5", "\"W:5\" is not KEY:FROM-TO")]
    [InlineData(":1-5", "\":1-5\" is not KEY:FROM-TO")]
    [InlineData("Q:1-5", "\"Q\" in \"Q:1-5\" is not a key")]
    [InlineData("W:one-5", "the frames of \"W:one-5\" are not whole numbers")]
    [InlineData("W:1-", "the frames of \"W:1-\" are not whole numbers")]
    [InlineData("W:0-5", "\"W:0-5\" starts at frame 0; frames count from 1")]
    [InlineData("W:9-5", "\"W:9-5\" ends at frame 5, before it starts")]
    [InlineData("W:1-5,,D:1-2", "\"\" is not KEY:FROM-TO")]
    public void A_bad_script_is_refused_with_the_faulty_part_named(string spec, string message)
    {
        var e = Assert.Throws<FormatException>(() => KeyScript.Parse(spec));

        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void In_a_capture_run_the_script_alone_holds_its_keys_and_in_play_it_adds_to_the_keyboard()
    {
        var script = KeyScript.Parse("W:2-3");
        var world = new World();
        var input = world.Input;

        script.Apply(input, 2, overDevices: false);
        Assert.True(input.GetKey(Key.W));
        world.Tick(1 / 60.0);
        script.Apply(input, 4, overDevices: false);
        Assert.False(input.GetKey(Key.W));
        world.Tick(1 / 60.0);

        // In play the keyboard tells only of its own presses: the script lets go of its key when
        // its hold is over, and leaves alone a key the player pressed.
        script.Apply(input, 3, overDevices: true);
        Assert.True(input.GetKey(Key.W));
        world.Tick(1 / 60.0);
        script.Apply(input, 4, overDevices: true);
        Assert.False(input.GetKey(Key.W));
        world.Tick(1 / 60.0);
        // The hold's end has passed by frame 5, so this W is the player's; a script that released
        // its key on every frame outside the hold would take it away.
        input.SetKey(Key.W, true);
        script.Apply(input, 5, overDevices: true);
        Assert.True(input.GetKey(Key.W));
    }

    [Fact]
    public void The_command_line_takes_a_script_and_refuses_a_bad_one_before_a_window_opens()
    {
        var good = Program.BuildCommandLine().Parse(["--keys", "W:1-60,D:30-90"]);
        Assert.Empty(good.Errors);
        Assert.Equal(2, good.GetValue<KeyScript?>("--keys")!.Holds.Count);

        // Parse alone prints nothing: Invoke writes the parse error to this writer and returns the
        // code.
        var error = new StringWriter();
        int code = Program.BuildCommandLine().Parse(["--keys", "W:9-5"]).Invoke(new InvocationConfiguration { Output = new StringWriter(), Error = error });
        Assert.NotEqual(0, code);
        Assert.Contains("ends at frame 5", error.ToString());
    }
}
