#version 330
// One mesh drawn with its model matrix.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 colDiffuse;
uniform mat4 matModel;
uniform mat4 matNormal;
out vec3 fragTexCoordFog;
out vec4 fragFactor;

#include "lighting.glsl"

void main()
{
    vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
    float fog;
    shadeVertex(world, vec3(matNormal * vec4(vertexNormal, 0.0)), colDiffuse * vertexColor, fragFactor, fog);
    fragTexCoordFog = vec3(vertexTexCoord, fog);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
