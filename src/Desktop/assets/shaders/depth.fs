#version 330

// The sun's shadow map keeps depth only: nothing to colour.
out vec4 finalColor;

void main()
{
    finalColor = vec4(1.0);
}
