/*
 * Registers a subcommand that plays a seeded level without a window, mixes its sounds and reports
 * measurements of the mix. Configure declares all four options as text, so Run does the parsing
 * itself and answers a bad value with one line of its own and an exit code. Run checks the values
 * in turn, opens the output file, has AudioCheck render the mix, writes it as WAV and only then
 * prints the figures. Refusals leave through Refuse, and no state is kept between calls.
 */
using System.CommandLine;
using System.Globalization;
using Flotsam.Desktop.Audio;

namespace Flotsam.Desktop.Commands;

/// <summary>
/// <c>flotsam audio-check</c>: a seeded level played headless and mixed as the desktop host would mix
/// it, written to a WAV file, with its loudness, peaks, gaps inside loops and largest step.
/// </summary>
public static class AudioCheckCommand
{
    /// <summary>
    /// Read by both the option's description and the check in Run, so the help text and the
    /// accepted range stay in step.
    /// </summary>
    public const int MaxSeconds = 900;

    public static void Configure(RootCommand root)
    {
        var command = new Command("audio-check",
            "Play a seeded level headless with a pilot at the helm, mix its sounds without a sound device, write the mix to a 16-bit mono WAV file "
            + "and print its integrated loudness, sample and true peak, the gaps of silence inside loops and the largest step between two samples.");
        var output = new Option<string>("--out") { Description = "The WAV file to write.", HelpName = "FILE", Required = true };
        var seconds = new Option<string>("--seconds") { Description = $"Seconds of play to mix, from 1 to {MaxSeconds}. Default: 60.", HelpName = "N", DefaultValueFactory = _ => "60" };
        var seed = new Option<string>("--seed") { Description = "Seed of the level's random numbers. Default: 1.", HelpName = "N", DefaultValueFactory = _ => "1" };
        var pilot = new Option<string>("--pilot") { Description = $"Who steers, one of {string.Join(", ", Autopilot.Pilots.Names)}. Default: competent.", HelpName = "NAME", DefaultValueFactory = _ => "competent" };
        foreach (var option in new Option[] { output, seconds, seed, pilot }) command.Options.Add(option);
        command.SetAction(parse => Run(parse.GetValue(output)!, parse.GetValue(seconds)!, parse.GetValue(seed)!, parse.GetValue(pilot)!,
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        root.Subcommands.Add(command);
    }

    /// <summary>0 when the file was written; 2 for a value out of bounds; 1 when the file cannot be written.</summary>
    public static int Run(string path, string secondsText, string seedText, string pilot, TextWriter output, TextWriter errors)
    {
        // The range is tested only after a successful parse. "60" and "+60" pass; "60.0", " 60"
        // and "1,000" fail the parse, while 0 and 901 fail the range.
        if (!int.TryParse(secondsText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seconds) || seconds is < 1 or > MaxSeconds)
            return Refuse(errors, $"--seconds takes a whole number from 1 to {MaxSeconds}; \"{secondsText}\" is not one.", 2);
        if (!int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            return Refuse(errors, $"--seed takes a whole number from {int.MinValue} to {int.MaxValue}; \"{seedText}\" is not one.", 2);
        if (!Autopilot.Pilots.Names.Contains(pilot))
            return Refuse(errors, $"no pilot is called \"{pilot}\"; the pilots are {string.Join(", ", Autopilot.Pilots.Names)}.", 2);
        // Asked before opening, so that a folder gets a message that says so instead of the
        // system's error for opening it.
        if (Directory.Exists(path))
            return Refuse(errors, $"--out \"{path}\" names a folder, not a file.", 1);

        FileStream file;
        try
        {
            // Opened before the rendering, so that an unwritable path is refused at once and not
            // after up to 900 seconds of play. Create empties an existing file here, so the checks
            // of the options have to come first.
            file = new FileStream(path, FileMode.Create, FileAccess.Write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse(errors, $"cannot write \"{path}\": {e.Message}", 1);
        }

        var result = AudioCheck.Render(seconds, seed, pilot);
        // The using closes the file before the report is printed, so the path named below is
        // already complete.
        using (file) WavFile.Write(file, result.Mix, Mixer.Rate);

        output.WriteLine($"audio-check: level 1, seed {seed}, {pilot}, {seconds} s at {Mixer.Rate} Hz written to {path}");
        output.WriteLine($"integrated loudness: {Figure(result.Lufs)} LUFS");
        output.WriteLine($"sample peak: {Figure(Decibels(result.SamplePeak))} dBFS");
        output.WriteLine($"true peak: {Figure(Decibels(result.TruePeak))} dBTP");
        output.WriteLine($"gaps of silence over 1 ms inside loops: {result.LoopGaps}, in {result.LoopSeconds.ToString("F1", CultureInfo.InvariantCulture)} s of loops playing");
        output.WriteLine($"largest step between two samples: {result.LargestStep.ToString("F4", CultureInfo.InvariantCulture)} of full scale");
        return 0;
    }

    static int Refuse(TextWriter errors, string message, int code)
    {
        errors.WriteLine($"flotsam audio-check: {message}");
        return code;
    }

    /// <summary>
    /// Full scale is the reference: 1 gives 0 dB, 0.5 about -6.0, and 0 gives negative infinity,
    /// which Figure prints as "-inf".
    /// </summary>
    static double Decibels(float amplitude) => 20 * Math.Log10(amplitude);

    static string Figure(double value) =>
        double.IsNegativeInfinity(value) ? "-inf" : value.ToString("F1", CultureInfo.InvariantCulture);
}
