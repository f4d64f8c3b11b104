/*
 * Names the kinds of value a shader property can hold, of one or four components.
 */
namespace TovinEngine;

public enum ShaderPropertyType { Float, Int, Color, Vector }
