#version 330
// The texel scaled by what the vertices worked out (surface colour and light), plus the fog colour's share. The texture
// coordinate and the fog share travel in one interpolated value.
in vec3 fragTexCoordFog;
in vec4 fragFactor;
uniform sampler2D texture0;
uniform vec3 fogColor;
out vec4 finalColor;

void main()
{
    finalColor = (texture(texture0, fragTexCoordFog.xy) * fragFactor) + vec4(fogColor * fragTexCoordFog.z, 0.0);
}
