// The drawing tests name the picture's format and filter types by the short names the drawing core uses.
global using ImageFormat = velmo.tovin.ui.Image.Format;
global using ImageFilter = velmo.tovin.ui.Image.Filter;
