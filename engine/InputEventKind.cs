/*
 * Tags each InputEvent, so InputState.Take knows which call replays it.
 */
namespace TovinEngine;

public enum InputEventKind { KeyDown, KeyUp, MouseDown, MouseUp, Character }
