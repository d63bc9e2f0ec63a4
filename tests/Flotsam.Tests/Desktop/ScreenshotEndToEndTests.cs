using Raylib_cs;

namespace Flotsam.Tests.Desktop;

/// <summary>
/// Starts the real game under a virtual X screen, lets it render two seconds of frames and checks the
/// picture it saves. Skipped where there is no xvfb-run, unless FLOTSAM_REQUIRE_E2E=1 says it must run.
/// </summary>
public class ScreenshotEndToEndTests
{
    /// <summary>No multisampling (the default), the off-screen 2 samples, and the window's own 4.</summary>
    public static TheoryData<string> Multisampling => new() { "0", "2", "4" };

    [SkippableTheory]
    [MemberData(nameof(Multisampling))]
    public void The_game_renders_the_sea_the_raft_and_the_pickups_and_saves_the_last_frame(string msaa)
    {
        var game = GameProcess.UnderVirtualScreen();
        var dir = Directory.CreateTempSubdirectory("flotsam-e2e-").FullName;
        try
        {
            var shot = Path.Combine(dir, "shot.png");
            var (code, output) = game.Run("--screenshot", shot, "--frames", "120", "--data-dir", dir, "--seed", "7", "--msaa", msaa);

            Assert.True(code == 0, $"flotsam exited with {code}:\n{output}");
            Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
            CheckPicture(shot);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Within the box around the middle of the picture that the raft covers at its first level.</summary>
    static bool NearTheMiddle(int x, int y, int width, int height) =>
        Math.Abs(x - width / 2) < width / 8 && Math.Abs(y - height / 2) < height / 5;

    static unsafe void CheckPicture(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            var colors = Raylib.LoadImageColors(image);
            try
            {
                int width = image.Width, height = image.Height, count = width * height, sea = 0, warm = 0, afloat = 0;
                var distinct = new HashSet<int>();
                for (int i = 0; i < count; i++)
                {
                    var c = colors[i];
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    if (c.B > c.R + 60) sea++;
                    if (c.R > c.B + 60)
                    {
                        warm++;
                        if (!NearTheMiddle(i % width, i / width, width, height)) afloat++;
                    }
                }
                Assert.True(distinct.Count >= 200, $"only {distinct.Count} colours: the picture is nearly blank");
                Assert.True(sea > count / 3, $"only {sea} of {count} pixels are sea blue");
                // The raft at its first level covers about a hundredth of the picture, a little less
                // where the camera widens to frame the whole reach under the top panels.
                Assert.True(warm > count / 200, $"only {warm} of {count} pixels are wood or roof: the raft is missing");
                // The camera keeps the raft in the middle; this seed's nearest drift floats up and to the right of it.
                Assert.True(afloat > count / 1000, $"only {afloat} of {count} pixels away from the raft are wood: the pickups are missing");
            }
            finally
            {
                Raylib.UnloadImageColors(colors);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
