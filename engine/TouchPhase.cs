/*
 * Gives the phase a Touch carries; a default Touch reads Began.
 */
namespace TovinEngine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
