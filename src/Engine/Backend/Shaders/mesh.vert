#version 330
// One mesh drawn with its model matrix.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragLight;
out float fragFog;

#include "lighting.glsl"

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragLight = lightAt(world, vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragFog = fogVisibilityAt(world);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
