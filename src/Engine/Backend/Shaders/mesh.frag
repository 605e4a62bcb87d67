#version 330
// The texel scaled and offset by what the vertices worked out (surface colour, light and fog).
in vec2 fragTexCoord;
in vec4 fragFactor;
in vec3 fragOffset;
uniform sampler2D texture0;
out vec4 finalColor;

void main()
{
    finalColor = (texture(texture0, fragTexCoord) * fragFactor) + vec4(fragOffset, 0.0);
}
