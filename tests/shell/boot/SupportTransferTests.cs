/*
 * Runs the support form's upload without a network. The constructor replaces the static
 * SpForm.Connect with a recorder that notes each URL and body length and answers OK, and Dispose
 * puts the earlier delegate back. Tests cut a payload with SpForm.BuildParts, call the worker's
 * Run directly, and compare the recorded requests with the parts left in task_. Setting failAt_
 * makes one request throw, which stages a retry.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;
using form;
using Xunit;
using Tests.Support;

namespace Tests.shell.boot;

/// <summary>The support transfer's parts and its worker's requests, retry included, over a recording connection.</summary>
[Collection("Application")]
public class SupportTransferTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the delegate that was
    /// there before the recorder.
    /// </summary>
    private readonly Func<string, byte[]?, bool, byte[]> connect_ = SpForm.Connect;
    private readonly List<(string url, int length)> requests_ = new();
    /// <summary>
    /// Number of requests already recorded when the next one shall fail; -1 matches no count.
    /// </summary>
    private int failAt_ = -1;

    public SupportTransferTests()
    {
        SpForm.Connect = (url, body, check) =>
        {
            Assert.True(check, "every upload is checked for its OK");
            if (requests_.Count == failAt_)
            {
                // Cleared before the throw, and the failed request is not recorded, so the same
                // part gets through on the next Run.
                failAt_ = -1;
                throw new java.io.IOException("the server said NG");
            }
            requests_.Add((url, body?.Length ?? -1));
            return Encoding.ASCII.GetBytes("OK");
        };
    }

    public void Dispose() => SpForm.Connect = connect_;

    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(51200, new[] { 51200 })]
    [InlineData(51201, new[] { 51200, 1 })]
    [InlineData(102400, new[] { 51200, 51200 })]
    [InlineData(102401, new[] { 51200, 51200, 1 })]
    public void ThePayloadIsCutIntoPartsAfterTheInformation(int size, int[] parts)
    {
        // Each row holds the bytes, a kind and an index as text. Row 0 is the information, so the
        // payload checks skip it, and the save parts count from 0 again: 51201 bytes give part 0
        // with 51200 and part 1 with 1.
        List<object[]> task = SpForm.BuildParts(new byte[] { 1, 2 }, new byte[size]);
        Assert.Equal(new object[] { "info", "0" }, task[0][1..]);
        Assert.Equal(parts, task.Skip(1).Select(p => ((byte[])p[0]).Length));
        Assert.Equal(Enumerable.Range(0, parts.Length).Select(i => i.ToString()), task.Skip(1).Select(p => (string)p[2]));
        Assert.All(task.Skip(1), p => Assert.Equal("save", p[1]));
    }

    private static SpForm Form(int payload)
    {
        // The fixed date_ makes the end of every URL predictable.
        var form = new SpForm(null, "http://127.0.0.1:9/save.php?pid=60") { date_ = "2026.12.29_05.40.00" };
        form.task_ = SpForm.BuildParts(Encoding.UTF8.GetBytes("dev=x"), new byte[payload]);
        form.taskMax_ = form.task_.Count;
        return form;
    }

    [Fact]
    public void EveryPartGoesWithOneTimeStampAndItsEscapedQuery()
    {
        SpForm form = Form(51201);
        form.Run();
        Assert.Empty(form.task_!);
        Assert.Equal(new[] { "info&index=0", "save&index=0", "save&index=1" },
            requests_.Select(r => r.url.Split("&file=")[1].Split("&date=")[0]));
        Assert.All(requests_, r => Assert.StartsWith("http://127.0.0.1:9/save.php?pid=60&ver=232&file=", r.url));
        Assert.All(requests_, r => Assert.EndsWith("&date=%282026.12.29_05.40.00%29", r.url));
        // The 5 is the length of "dev=x"; a request without a body would be recorded as -1.
        Assert.Equal(new[] { 5, 51200, 1 }, requests_.Select(r => r.length));
    }

    [Fact]
    public void ARetryResumesAtThePartThatFailed()
    {
        SpForm form = Form(51201);
        failAt_ = 2;
        form.Run();
        Assert.Equal(2, requests_.Count);
        // Run takes a part off task_ once it is sent, so only the failed one remains. Its "1" is
        // the index among the save parts, not its place in the list.
        Assert.Single(form.task_!);
        Assert.Equal("1", form.task_![0][2]);
        form.Run();
        Assert.Empty(form.task_!);
        Assert.Equal(new[] { 5, 51200, 1 }, requests_.Select(r => r.length));
        Assert.False(form.Sending);
    }

    [Fact]
    public void WithoutAnAddressThereIsNoSupportForm()
    {
        using var address = Swap.Keep(() => SpForm.Address);
        SpForm.Address = () => "";
        Assert.Null(SpForm.Create(new InvalidOperationException("x")));
        SpForm.Address = () => null;
        Assert.Null(SpForm.Create(null));
        SpForm.Address = () => "http://127.0.0.1:9/save.php?pid=60";
        SpForm? form = SpForm.Create(new InvalidOperationException("boom"));
        Assert.NotNull(form);
        Assert.Contains("InvalidOperationException: boom", form!.text_);
    }
}
