/*
 * Grades a log line; LogFile.Write picks its prefix by it.
 */
namespace TovinEngine;

public enum LogLevel { Info, Warning, Error }
