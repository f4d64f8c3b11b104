/*
 * Lists the text styles; BoldAndItalic is 3, equal to Bold | Italic.
 */
namespace TovinEngine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }
