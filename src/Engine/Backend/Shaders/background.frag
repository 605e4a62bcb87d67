#version 330
// The interpolated colour alone: no texture to sample.
in vec4 fragColor;
out vec4 finalColor;

void main()
{
    finalColor = fragColor;
}
