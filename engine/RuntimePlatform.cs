/*
 * Names the desktop and mobile platforms a player can run on.
 */
namespace TovinEngine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }
