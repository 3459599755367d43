/*
 * Checks how routines started on a component advance with the frames of a headless host. Reader
 * yields a file request and then a timed wait, and logs each stage with the frame number, so the
 * tests can tell when it resumed. xUnit builds a new instance per test, which gives each one its
 * own host and frame count.
 */
using System.Collections;
using Pieceful.Engine;

namespace Pieceful.Engine.Tests.Timing;

public sealed class CoroutineTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { WithStore = false });

    public void Dispose() => host.Dispose();

    private sealed class Reader : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Read(string url)
        {
            Steps.Add($"start@{Time.FrameCount}");
            var request = FileRequest.Get(url);
            yield return request;
            Steps.Add(request.Error == null ? $"read {request.Bytes.Length}@{Time.FrameCount}" : $"error {request.Error}");
            yield return new WaitForSeconds(0.5f);
            Steps.Add("waited");
        }
    }

    [Fact]
    public void RoutineWaitsForAFileRequestThatCompletesOnALaterFrame()
    {
        var file = Path.Combine(host.Runtime.App.StreamingAssetsPath, "probe-" + Guid.NewGuid().ToString("N") + ".bin");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, [1, 2, 3]);
        try
        {
            var reader = new GameObject("r").AddComponent<Reader>();
            host.Step();
            reader.StartCoroutine(reader.Read("file://" + file));
            // StartCoroutine runs the routine up to its first yield at once, still in frame 1; the
            // request's result is seen in frame 2.
            Assert.Equal(["start@1"], reader.Steps);
            host.Step();
            Assert.Equal(["start@1", "read 3@2"], reader.Steps);
            // 0.6 s is longer than the routine's 0.5 s wait, so the last step must have run.
            host.Advance(0.6f);
            Assert.Equal("waited", reader.Steps[^1]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd", "outside")]
    [InlineData("http://example.com/x", "Unsupported")]
    [InlineData("file:///nowhere/at/all.bin", "outside")]
    public void RequestsOutsideTheAssetsOrNotFilesFail(string url, string expected)
    {
        var reader = new GameObject("r").AddComponent<Reader>();
        reader.StartCoroutine(reader.Read(url));
        host.Step(2);
        // Steps[0] is the start entry, so the error text is the second one.
        Assert.Contains(expected, reader.Steps[1]);
    }

    [Fact]
    public void HidingTheOwnerStopsItsRoutines()
    {
        var reader = new GameObject("r").AddComponent<Reader>();
        reader.StartCoroutine(reader.Read("file:///missing"));
        reader.GameObject.SetActive(false);
        host.Step(3);
        // The start entry was logged before the owner was hidden; three more frames add nothing to
        // it.
        Assert.Single(reader.Steps);
    }
}
