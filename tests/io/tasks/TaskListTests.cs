/*
 * Checks how a TaskController runs, searches and stores its chain of tasks. Add appends a task, or
 * puts it into a nested chain between BeginChilds and EndChilds, and Update calls the callback for
 * the running tasks. The callback decides through its out parameter when a task is finished, and
 * the next task then starts in the same update. The storage tests write a chain to bytes, read it
 * into a controller without a callback, and then damage the bytes to see that the read is refused.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using java.io;
using velmo.tovin;
using velmo.tovin.task;
using velmo.tovin.type;
using velmo.tovin.util;
using Xunit;

namespace Tests.io.tasks;

[Collection(IoStateCollection.Name)]
public sealed class TaskListTests
{
    /// <summary>
    /// Only a number and this class are given, yet tests below expect the names "Walk" and
    /// "TaskListTests.Wait(2)". Renaming or renumbering these fields means changing those texts
    /// too.
    /// </summary>
    private static readonly Id Walk = new(1, typeof(TaskListTests));
    private static readonly Id Wait = new(2, typeof(TaskListTests));
    private static readonly Id Talk = new(3, typeof(TaskListTests));

    /// <summary>
    /// An option with state of its own. Its type has to be passed to Task.RegisterOptionType before
    /// a stored chain that holds it can be read.
    /// </summary>
    public sealed class Mood : ISerializable
    {
        public int Level;
        public void Serialize(OutputStream os) => StreamUtil.WriteInt(os, Level);
        public void Deserialize(InputStream stream) => Level = StreamUtil.ReadInt(stream);
    }

    /// <summary>
    /// Stays out of the registration on purpose, and writes no bytes, so a failed read comes from
    /// its type and not from its content.
    /// </summary>
    public sealed class Unregistered : ISerializable
    {
        public void Serialize(OutputStream os) { }
        public void Deserialize(InputStream stream) { }
    }

    /// <summary>A controller whose callback notes each run and ends a task after the frames its first parameter asks.</summary>
    private static (TaskController c, List<string> runs) Controller()
    {
        var runs = new List<string>();
        var c = new TaskController((TaskController _, Task t, out bool finish) =>
        {
            // Notes the id and frame as "1@0", so the tests can compare the order of calls across
            // tasks and updates.
            runs.Add(t.Id.Value + "@" + t.Frame);
            // Frames count from 0, so a first parameter of 3 ends the task in its call for frame
            // 2. A task without int parameters ends after one frame.
            finish = t.Frame + 1 >= (t.I?[0] ?? 1);
            return true;
        });
        return (c, runs);
    }

    [Fact]
    public void AHeadThatFinishesAtOnceLetsItsNextRunInTheSameUpdate()
    {
        var (c, runs) = Controller();
        c.Add(new Task(Walk, new[] { 1 }));
        c.Add(new Task(Wait, new[] { 2 }));
        c.Update();
        Assert.Equal(new[] { "1@0", "2@0" }, runs);
        // Wait asks for two frames, so it remains as head after its call for frame 0 and ends in
        // the second update.
        Assert.Equal(Wait, c.FirstId);
        c.Update();
        Assert.True(c.Empty);
        Assert.Equal(Id.Empty, c.FirstId);
    }

    [Fact]
    public void ATaskWithANestedChainStaysUntilTheChainIsEmpty()
    {
        var (c, runs) = Controller();
        Task holder = c.Add(new Task(Walk, new[] { 1 }));
        // From this call until EndChilds, added tasks go into a chain nested in the task added
        // last, here Walk. Wait then follows Walk in the outer chain, as the check of First and
        // Next shows.
        c.BeginChilds();
        c.Add(new Task(Talk, new[] { 3 }));
        c.EndChilds();
        c.Add(new Task(Wait, new[] { 1 }));
        Assert.Equal(new[] { Walk, Wait }, new[] { c.First!.Id, c.First.Next!.Id });
        for (int frame = 0; frame < 2; frame++) c.Update();
        Assert.Same(holder, c.First);
        // Walk finished its own frame in the first update and only holds the place for its
        // children: its id is already empty, but it still keeps Wait from starting.
        Assert.Equal(Id.Empty, holder.Id);
        c.Update();
        // A nested task is called before its holder, hence 3@0 ahead of 1@0. In the third update
        // Talk ends, which frees the holder, and Wait runs at once.
        Assert.Equal(new[] { "3@0", "1@0", "3@1", "3@2", "2@0" }, runs);
        Assert.True(c.Empty);
    }

    [Fact]
    public void RemoveEndsARunningTaskWithoutAnotherCall()
    {
        var (c, runs) = Controller();
        Task t = c.Add(new Task(Walk, new[] { 100 }));
        c.Update();
        c.Remove(t);
        c.Update();
        // The update after Remove drops the task without calling the callback, so there is no
        // entry 1@1 and Count does not advance.
        Assert.Equal(new[] { "1@0" }, runs);
        Assert.True(c.Empty);
        Assert.Equal(0, t.Count);
    }

    [Fact]
    public void InsertingPutsATaskAtTheHeadAndSearchGoesDepthFirst()
    {
        var (c, _) = Controller();
        c.Add(new Task(Walk, null));
        c.BeginChilds();
        Task nested = c.Add(new Task(Talk, null));
        c.EndChilds();
        c.Add(new Task(Talk, null));
        c.BeginInsert();
        c.Add(new Task(Wait, null));
        Assert.Equal(Wait, c.FirstId);
        // Only the outer chain is counted: Wait, Walk and the second Talk. The nested Talk is left
        // out, although Search and SearchAll do find it.
        Assert.Equal(3, c.GetTotal());
        // The nested Talk sits under Walk, which comes before the outer Talk, so a depth-first
        // search meets it first.
        Assert.Same(nested, c.Search(3));
        Assert.Equal(2, c.SearchAll(3).Count);
        Assert.Null(c.Search(9));
        // The frame is -1 until the first update reaches the task.
        Assert.Equal("[0] [TaskListTests.Wait(2),Frame=-1] ", c.ToString().Split('\n')[0]);
    }

    [Fact]
    public void SegmentsOfTenAndFiveFramesFollowEachOther()
    {
        var seen = new List<string>();
        var c = new TaskController((TaskController _, Task t, out bool finish) =>
        {
            TaskFrameChecker f = t.FrameChecker;
            // The order of the Check calls lays out the segments: the first covers ten frames, the
            // second the five after them. The int value of the checker restarts at 0 in the second
            // segment, which gives a0 to a9 and then b0 to b4.
            if (f.Check(10)) seen.Add("a" + (int)f);
            if (f.Check(5)) seen.Add("b" + (int)f);
            finish = f.IsFinished();
            return true;
        });
        c.Add(new Task(Walk, null));
        // Fifteen updates are enough; the limit of 20 stops the loop if the task never ends.
        for (int i = 0; i < 20 && !c.Empty; i++) c.Update();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => "a" + i).Concat(Enumerable.Range(0, 5).Select(i => "b" + i)), seen);
        Assert.True(c.Empty);
    }

    [Fact]
    public void ACallbackFailureIsLoggedAndPassesOnWithTheCountersAdvanced()
    {
        var c = new TaskController((TaskController _, Task t, out bool finish) => throw new InvalidOperationException("stuck"));
        Task t = c.Add(new Task(Walk, null));
        Assert.Throws<InvalidOperationException>(c.Update);
        // The frame has moved from -1 to 0 although the callback threw, and the task stays at the
        // head, so a later update would go on from there.
        Assert.Equal(0, t.Frame);
        Assert.Same(t, c.First);
    }

    private static byte[] Write(TaskController c)
    {
        var o = new ByteArrayOutputStream();
        c.Serialize(o);
        return o.ToByteArray();
    }

    [Fact]
    public void AChainWritesAndReadsBackWithChildrenParametersOptionsAndPaint()
    {
        Task.RegisterOptionType(typeof(Mood));
        var (c, _) = Controller();
        var paint = new Task.PaintInfo(false) { Pos = new PointF(1, 2, 3), Dir = 4, Args = new[] { 5, 6 } };
        paint.SetSeb(7, 8);
        c.Add(new Task(Walk, new[] { 5, 2 }, new[] { 3L }, new[] { 0.5f }, new[] { "寿司", null }, new Mood { Level = 9 }) { Paint = paint });
        c.BeginChilds();
        // A string is not ISerializable. The write passes over such an option without failing, and
        // it comes back as null.
        c.Add(new Task(Talk, new[] { 5 }, null, null, null, "not serialisable"));
        c.EndChilds();
        c.Add(new Task(Wait, new[] { 3 }));
        // One update before storing gives the tasks different frames, 0 for Walk and Talk and -1
        // for Wait, so the read has to restore progress as well as structure.
        c.Update();

        var back = new TaskController(null);
        back.Deserialize(new ByteArrayInputStream(Write(c)));
        // Writing the restored chain again must give the same bytes, which also compares stored
        // values that have no assertion of their own below.
        Assert.Equal(Write(c), Write(back));
        Task head = back.First!;
        Assert.Equal(Walk, head.Id);
        Assert.Equal("Walk", head.Id.Name);
        Assert.Equal(new[] { 5, 2 }, head.I);
        Assert.Equal((0, 0), (head.Frame, head.Count));
        Assert.Equal(new[] { "寿司", null }, head.S);
        Assert.Equal(9, ((Mood)head.Opt!).Level);
        Assert.Equal((4, 7, 8, false), (head.Paint!.Dir, head.Paint.Seb, head.Paint.Frame, head.Paint.AutoReset));
        Assert.Equal(new[] { 5, 6 }, head.Paint.Args);
        // The nested chain's empty head finished in the update: the running task took its place.
        Task child = head.Childs.Single();
        Assert.Equal(Talk, child.Id);
        Assert.Equal(0, child.Frame);
        Assert.Null(child.Opt);
        Assert.Equal(Wait, head.Next!.Id);
        Assert.Equal(-1, head.Next.Frame);
    }

    [Fact]
    public void AnUnregisteredOptionTypeFailsTheReadAndKeepsTheChain()
    {
        var c = new TaskController(null);
        c.Add(new Task(Walk, null, null, null, null, new Unregistered()));
        // Writing the option succeeds; the missing registration matters only when it is read.
        byte[] stored = Write(c);
        var target = new TaskController(null);
        Task kept = target.Add(new Task(Wait, null));
        var e = Assert.Throws<java.io.IOException>(() => target.Deserialize(new ByteArrayInputStream(stored)));
        Assert.Contains(typeof(Unregistered).FullName!, e.Message);
        // A failed read must leave the target's former chain in place, so the new chain may
        // replace it only once it has been read whole.
        Assert.Same(kept, target.First);
    }

    /// <summary>
    /// The counts are int.MaxValue and -2, one far beyond the data and one below zero.
    /// </summary>
    [Theory]
    [InlineData("7FFFFFFF")]
    [InlineData("FFFFFFFE")]
    public void DamagedChildCountsAreRefused(string count)
    {
        var c = new TaskController(null);
        c.Add(new Task(Walk, null));
        byte[] stored = Write(c);
        // The child count is followed only by the paint flag.
        int at = stored.Length - 5;
        Convert.FromHexString(count).CopyTo(stored, at);
        Assert.Throws<java.io.IOException>(() => new TaskController(null).Deserialize(new ByteArrayInputStream(stored)));
        Assert.Throws<EOFException>(() => new TaskController(null).Deserialize(new ByteArrayInputStream(stored[..20])));
    }
}
