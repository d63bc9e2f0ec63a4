/*
 * Runs the audio-check command inside the test process and checks its WAV file, its printed
 * figures and its errors, and tests the gap counter on a made-up mix. Run parses the arguments as
 * the program's command line would and returns the exit code with both text streams. The tests
 * that call it write to a temporary folder of their own and look at what was left there before
 * deleting it.
 */
using System.CommandLine;
using Flotsam.Desktop;
using Flotsam.Desktop.Audio;

namespace Flotsam.Tests.Desktop;

public class AudioCheckTests
{
    static (int Code, string Output, string Errors) Run(params string[] args)
    {
        // Output goes to writers made for this call, so runs do not share text and the console
        // stays out of it.
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code = Program.BuildCommandLine().Parse(["audio-check", .. args]).Invoke(new InvocationConfiguration { Output = output, Error = errors });
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void Five_seconds_of_play_make_a_wav_of_five_seconds_and_its_figures_with_no_gap_inside_a_loop()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("flotsam-audio-").FullName, "check.wav");

        var (code, output, errors) = Run("--out", path, "--seconds", "5");

        Assert.True(code == 0, errors);
        var wav = File.ReadAllBytes(path);
        // The bytes are already in memory, so the folder can go before the checks that might fail.
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first 8 bytes. The fields below are format 1 (PCM), one
        // channel, the rate and 16 bits, so each sample takes 2 bytes after a 44-byte header.
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal((1, 1, Mixer.Rate, 16), (BitConverter.ToInt16(wav, 20), BitConverter.ToInt16(wav, 22), BitConverter.ToInt32(wav, 24), BitConverter.ToInt16(wav, 34)));
        Assert.Equal(5 * Mixer.Rate * 2, BitConverter.ToInt32(wav, 40));
        Assert.Equal(44 + 5 * Mixer.Rate * 2, wav.Length);
        Assert.Contains(wav[44..], b => b != 0);

        Assert.Matches(@"integrated loudness: -\d+\.\d LUFS", output);
        Assert.Matches(@"sample peak: -\d+\.\d dBFS", output);
        Assert.Matches(@"true peak: -\d+\.\d dBTP", output);
        Assert.Matches(@"largest step between two samples: 0\.\d{4}", output);
        // The vacuum hums from the first frame: nearly all five seconds are inside a loop.
        Assert.Matches(@"inside loops: 0, in [45]\.\d s of loops playing", output);
    }

    // Three steps, a loop playing in the middle one only; the mix trails the steps by the limiter's latency.
    [Theory]
    [InlineData(1, 60, 1)]
    [InlineData(1, AudioCheck.GapSamples - 1, 0)]
    [InlineData(0, 60, 0)]
    [InlineData(2, 60, 0)]
    public void A_gap_is_a_silence_over_1_ms_in_a_step_with_a_loop_playing(int step, int silent, int gaps)
    {
        var mix = Enumerable.Repeat(0.1f, 3 * AudioCheck.StepSamples).ToArray();
        // Step k of the play is heard from Latency + k * StepSamples on, so the silence starts 300
        // samples into the chosen step.
        int from = Mixer.Latency + step * AudioCheck.StepSamples + 300;
        // The start is pulled back where needed so that the whole silence fits in the mix, which
        // the latency could otherwise push past the end in the last step.
        Array.Clear(mix, Math.Min(from, mix.Length - silent), silent);

        // Only the middle step has a loop playing, so 60 silent samples count there and not in
        // step 0 or 2; one sample short of GapSamples does not count even there.
        Assert.Equal(gaps, AudioCheck.LoopGaps(mix, [false, true, false]));
    }

    [Theory]
    [InlineData(2, "--seconds takes a whole number from 1 to 900", "--seconds", "0")]
    [InlineData(2, "--seconds takes a whole number from 1 to 900", "--seconds", "901")]
    [InlineData(2, "--seconds takes a whole number from 1 to 900", "--seconds", "ten")]
    [InlineData(2, "no pilot is called \"expert\"", "--pilot", "expert")]
    [InlineData(1, "names a folder, not a file", "--out", "FOLDER")]
    [InlineData(1, "cannot write", "--out", "FOLDER/missing/check.wav")]
    public void A_bad_value_or_an_unwritable_file_is_one_line_and_writes_nothing(int expected, string message, params string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("flotsam-audio-").FullName;
        args = args.Select(a => a.Replace("FOLDER", folder)).ToArray();
        // Without a path of its own, a case gets one in the temporary folder, where a file written
        // in spite of the error would be seen.
        if (!args.Contains("--out")) args = [.. args, "--out", Path.Combine(folder, "check.wav")];

        var (code, output, errors) = Run(args);

        // Folders count as well as files, so creating the missing folder would also be noticed.
        bool written = Directory.EnumerateFileSystemEntries(folder).Any();
        Directory.Delete(folder, recursive: true);
        // A bad option value ends with 2, a path that cannot be written with 1.
        Assert.Equal(expected, code);
        Assert.Contains(message, errors);
        Assert.Single(errors.TrimEnd().Split('\n'));
        Assert.Empty(output);
        Assert.False(written);
    }
}
