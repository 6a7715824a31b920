#version 330

in vec3 vertexPosition;

uniform mat4 mvp;

out vec3 skyDir;

void main()
{
    skyDir = vertexPosition;
    // On the far plane: drawn after the world, the sky fills only the pixels nothing else covered.
    gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
}
