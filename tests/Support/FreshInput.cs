using System;
using TovinEngine;

namespace Tests.Support;

/// <summary>
/// A new engine input state for a test that sets keys, buttons and fingers on it directly, without a running
/// player; the state that stood before comes back at the end. The one a player leaves behind keeps that player's
/// application area, what it swallowed and what was held, so that a press set on it could lie outside the area and
/// reach nothing, depending on the window the test before this one ran in.
/// </summary>
public sealed class FreshInput : IDisposable
{
    private readonly InputState kept_ = Input.state_;

    public FreshInput() => Input.state_ = new InputState();

    public void Dispose() => Input.state_ = kept_;
}
