using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Tables;

/// <summary>
/// An HTTP client that answers from a script, by address, on the world's own clock: no socket, no
/// thread, no real waiting. A scripted answer comes a given number of frames after its request was
/// sent; an address the script does not know, or one scripted to say nothing, times out once the
/// world's clock has run the request's time-out, in the real client's words. It writes down every
/// request with the frames it was sent and answered on.
/// </summary>
public sealed class ScriptedHttpClient : IHttpClient
{
    /// <summary>
    /// What an address answers: a response of <paramref name="Status"/> and <paramref name="Body"/>,
    /// or with <paramref name="Failure"/> a network error of that text; <paramref name="Frames"/> after
    /// the request is sent. <see cref="Never"/> answers nothing.
    /// </summary>
    public sealed record Answer(int Status, string Body, string? Failure = null, int Frames = 1)
    {
        public static Answer Ok(string body) => new(200, body);
        public static Answer Fails(string error) => new(0, "", error);
        public static readonly Answer Never = new(0, "", Frames: int.MaxValue);
    }

    public sealed class Sent(string url, int frame)
    {
        public string Url { get; } = url;
        public int Frame { get; } = frame;
        public int? AnsweredFrame { get; set; }
    }

    readonly Dictionary<string, Answer> answers;
    readonly List<Sent> sent = new();
    Time? clock;

    public ScriptedHttpClient(Dictionary<string, Answer> answers) => this.answers = answers;

    /// <summary>Every request in the order it was sent.</summary>
    public IReadOnlyList<Sent> Requests => sent;

    /// <summary>The world whose clock the answers and time-outs go by; set before its first frame.</summary>
    public void Serve(World world) => clock = world.Time;

    public HttpRequest Get(string url, TimeSpan timeout, long maxBodyBytes = IHttpClient.DefaultMaxBodyBytes)
    {
        var time = clock ?? throw new InvalidOperationException("the scripted client serves no world");
        var record = new Sent(url, time.FrameCount);
        sent.Add(record);
        var answer = answers.GetValueOrDefault(url, Answer.Never);
        double sentAt = time.UnscaledTime;
        return new HttpRequest(url, request =>
        {
            if (time.FrameCount - record.Frame >= answer.Frames)
            {
                if (answer.Failure != null) request.CompleteWithNetworkError(answer.Failure);
                else request.CompleteWithResponse(answer.Status, answer.Body);
            }
            // Float seconds summed over many frames land a hair short of a round time-out.
            else if (time.UnscaledTime - sentAt >= timeout.TotalSeconds - 1e-4)
                request.CompleteWithNetworkError($"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
            if (request.IsDone) record.AnsweredFrame = time.FrameCount;
        });
    }
}
