/*
 * Tells CoroutineScheduler which condition, and so which step, resumes a suspended coroutine.
 */
namespace TovinEngine;

internal enum CoroutineWait { NextFrame, EndOfFrame, Seconds, Routine }
