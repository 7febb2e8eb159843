/*
 * Checks on a headless host that BodyAwakeRecorder's Move flag follows the sleep state of the
 * rigid body on the same object. Objects are built inside the LoadScene callback and kept in
 * locals for the assertions that follow.
 */
using TrapdoorLab.Game;
using TrapdoorLab.Platform;

namespace TrapdoorLab.Game.Tests;

public class BodyAwakeRecorderTests
{
    [Fact]
    public void It_records_each_frame_whether_the_body_on_its_object_is_awake()
    {
        using var host = new HeadlessHost();
        BodyAwakeRecorder recorder = null!;
        Rigidbody body = null!;
        host.LoadScene(() =>
        {
            var box = new GameObject("Box");
            box.AddComponent<BoxCollider>();
            body = box.AddComponent<Rigidbody>();
            recorder = box.AddComponent<BodyAwakeRecorder>();
        });
        host.Step(2);
        Assert.True(recorder.Move);

        body.Sleep();
        // The recorder takes its reading once a frame, so a frame must pass after Sleep or WakeUp
        // before Move is checked.
        host.Step();
        Assert.False(recorder.Move);

        body.WakeUp();
        host.Step();
        Assert.True(recorder.Move);
    }

    [Fact]
    public void Without_a_body_nothing_moves()
    {
        using var host = new HeadlessHost();
        BodyAwakeRecorder recorder = null!;
        // The object has no Rigidbody, so the recorder must run without one and leave Move false.
        host.LoadScene(() => recorder = new GameObject("Probe").AddComponent<BodyAwakeRecorder>());
        host.Step(2);
        Assert.False(recorder.Move);
    }
}
