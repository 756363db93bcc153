#version 330
// A model's silhouette for a shadow map: every covered pixel black on the map's white.
in vec3 fragPosition;

out vec4 finalColor;

void main()
{
    finalColor = vec4(0.0, 0.0, 0.0, 1.0);
}
