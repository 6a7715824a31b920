#version 330

// Colour from the corners and nothing else: rain streaks and shadow patches need no texture, and
// a CPU rasteriser would sample raylib's white one for every pixel of them.
in vec4 fragColor;

out vec4 finalColor;

void main()
{
    finalColor = fragColor;
}
