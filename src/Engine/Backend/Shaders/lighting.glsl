// The lit material, worked out per vertex: ambient, directional and point lights (smooth falloff to zero at the
// range), and how much of the surface the linear fog leaves. The same formulas are in LightFrame.Shade.
// Per vertex because a software renderer spends most of a frame on per-pixel light; static batches are subdivided
// so that large floors and walls still show the pools of point lights. The vertex hands the pixel a factor and the
// fog's share only (colour = texel * factor + fog colour * share), since every interpolated value costs a software
// renderer per pixel and per triangle.
const int MaxDirectional = 4;
const int MaxPoint = 8;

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
uniform vec2 fogRange;
uniform vec3 fogColor;

vec3 lightAt(vec3 position, vec3 normal)
{
    if (useLight == 0)
    {
        return vec3(1.0);
    }

    vec3 n = normalize(normal);
    vec3 light = ambientColor;
    for (int i = 0; i < directionalCount; i++)
    {
        light += directionalColor[i] * max(dot(n, -directionalDirection[i]), 0.0);
    }

    for (int i = 0; i < pointCount; i++)
    {
        vec3 toLight = pointPosition[i] - position;
        float distance = length(toLight);
        float facing = distance > 1e-4 ? max(dot(n, toLight / distance), 0.0) : 1.0;
        float k = clamp(1.0 - (distance * distance) / (pointRange[i] * pointRange[i]), 0.0, 1.0);
        light += pointColor[i] * (k * k * facing);
    }

    return light;
}

float fogVisibilityAt(vec3 position)
{
    if (fogEnabled == 0)
    {
        return 1.0;
    }

    float span = fogRange.y - fogRange.x;
    float eye = length(viewPosition - position);
    return span <= 1e-6 ? (eye < fogRange.x ? 1.0 : 0.0) : clamp((fogRange.y - eye) / span, 0.0, 1.0);
}

// Surface colour times light, faded into the fog, as texel * factor + fogColor * fog: the fog is a mix, so it splits into
// the surface's share (visibility) and the fog colour's share (one minus visibility).
void shadeVertex(vec3 position, vec3 normal, vec4 surface, out vec4 factor, out float fog)
{
    if (useLight == 0)
    {
        factor = surface;
        fog = 0.0;
        return;
    }

    float visibility = fogVisibilityAt(position);
    factor = vec4(surface.rgb * lightAt(position, normal) * visibility, surface.a);
    fog = 1.0 - visibility;
}
