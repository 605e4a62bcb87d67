#version 330
// The lit material: ambient, directional and point lights (smooth falloff to zero at the range), then linear fog.
// The same formulas are in LightFrame.Shade, which the engine's tests check.
const int MaxDirectional = 4;
const int MaxPoint = 8;

in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec3 fragPosition;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform int useLight;
uniform vec3 ambientColor;
uniform int directionalCount;
uniform vec3 directionalDirection[MaxDirectional];
uniform vec3 directionalColor[MaxDirectional];
uniform int pointCount;
uniform vec3 pointPosition[MaxPoint];
uniform vec3 pointColor[MaxPoint];
uniform float pointRange[MaxPoint];
uniform vec3 viewPosition;
uniform int fogEnabled;
uniform vec3 fogColor;
uniform vec2 fogRange;
out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    if (useLight == 0)
    {
        finalColor = base;
        return;
    }

    vec3 n = normalize(fragNormal);
    vec3 light = ambientColor;
    for (int i = 0; i < directionalCount; i++)
    {
        light += directionalColor[i] * max(dot(n, -directionalDirection[i]), 0.0);
    }

    for (int i = 0; i < pointCount; i++)
    {
        vec3 toLight = pointPosition[i] - fragPosition;
        float distance = length(toLight);
        float facing = distance > 1e-4 ? max(dot(n, toLight / distance), 0.0) : 1.0;
        float k = clamp(1.0 - (distance * distance) / (pointRange[i] * pointRange[i]), 0.0, 1.0);
        light += pointColor[i] * (k * k * facing);
    }

    vec3 rgb = base.rgb * light;
    if (fogEnabled != 0)
    {
        float span = fogRange.y - fogRange.x;
        float eye = length(viewPosition - fragPosition);
        float visibility = span <= 1e-6 ? (eye < fogRange.x ? 1.0 : 0.0) : clamp((fogRange.y - eye) / span, 0.0, 1.0);
        rgb = mix(fogColor, rgb, visibility);
    }

    finalColor = vec4(rgb, base.a);
}
