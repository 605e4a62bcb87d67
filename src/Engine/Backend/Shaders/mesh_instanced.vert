#version 330
// Many copies of one mesh in one call: each instance brings its own model matrix as a vertex attribute.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec4 colDiffuse;
out vec3 fragTexCoordFog;
out vec4 fragFactor;

#include "lighting.glsl"

void main()
{
    // For rotation times scale, the inverse transpose is the matrix itself with each axis divided by its squared length.
    mat3 m = mat3(instanceTransform);
    vec3 axisSquared = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    float fog;
    shadeVertex(world.xyz, m * (vertexNormal / axisSquared), colDiffuse * vertexColor, fragFactor, fog);
    fragTexCoordFog = vec3(vertexTexCoord, fog);
    gl_Position = mvp * world;
}
