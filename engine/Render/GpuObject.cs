namespace TovinEngine;

internal enum GpuObject { Texture, Framebuffer, Renderbuffer, VertexArray, Buffer }
