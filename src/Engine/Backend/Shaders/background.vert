#version 330
// The background gradient: corners given straight in clip space, at the far plane.
in vec3 vertexPosition;
in vec4 vertexColor;
out vec4 fragColor;

void main()
{
    fragColor = vertexColor;
    gl_Position = vec4(vertexPosition, 1.0);
}
