#version 330
// Surface colour times the light worked out at the vertices, then faded into the fog.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragLight;
in float fragFog;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform int useLight;
uniform vec3 fogColor;
out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    if (useLight == 0)
    {
        finalColor = base;
        return;
    }

    finalColor = vec4(mix(fogColor, base.rgb * fragLight, fragFog), base.a);
}
