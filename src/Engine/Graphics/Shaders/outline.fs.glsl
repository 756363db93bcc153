#version 330
// Outline pass: one flat colour, _OutlineColor.
uniform vec4 _OutlineColor;

out vec4 finalColor;

void main()
{
    finalColor = vec4(_OutlineColor.rgb, 1.0);
}
