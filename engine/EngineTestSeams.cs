namespace TovinEngine;

/// <summary>
/// The engine's test seams, all in one place: the process-wide switches that exist only so that a test can replace
/// what the engine does otherwise (each says what). Nothing in the game sets them; a test sets one through its
/// helpers (Swap.Set), which put the default back, in a collection that runs alone.
/// </summary>
internal static class EngineTestSeams
{
    /// <summary>
    /// Off: every call written is drawn, hidden or not, instead of leaving out the calls a later cover hides (for tests
    /// that compare the pixels both ways).
    /// </summary>
    internal static bool CutsHidden { get; set; } = true;

    /// <summary>
    /// Off: every call on the window tests and writes depth as its pass says, instead of sparing the tests and writes
    /// that cannot change a pixel.
    /// </summary>
    internal static bool SparesDepth { get; set; } = true;

    /// <summary>
    /// Off: every textured call is drawn over its whole quads, instead of under a scissor round the texels it can show.
    /// </summary>
    internal static bool TrimsMargins { get; set; } = true;

    /// <summary>
    /// The seconds after which a still frame is presented all the same (<see
    /// cref="FrameRecorder.DefaultRefreshSeconds"/>); it goes by the wall clock, so a test that counts skipped frames
    /// moves it out of a slow machine's reach first.
    /// </summary>
    internal static double RefreshSeconds { get; set; } = FrameRecorder.DefaultRefreshSeconds;

    /// <summary>
    /// Off: every clear is made as asked, instead of leaving out the clears of buffers known to be clear already.
    /// </summary>
    internal static bool KnowsClearBuffers { get; set; } = true;

    /// <summary>
    /// Off: a fill of 1 over a clear stencil is written at once, instead of being held as its rectangle.
    /// </summary>
    internal static bool HoldsStencilRects { get; set; } = true;

    /// <summary>
    /// Plain HTTP to loopback hosts, which is refused otherwise; for tests against a local server only.
    /// </summary>
    internal static bool AllowLoopbackHttp { get; set; }
}
