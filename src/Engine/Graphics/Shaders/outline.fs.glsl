#version 330
// Outline pass: one flat colour, _OutlineColor (with OUTLINE_SIZE, _OutLineColor).
#ifdef OUTLINE_SIZE
uniform vec4 _OutLineColor;
#define OUTLINE_COLOR _OutLineColor
#else
uniform vec4 _OutlineColor;
#define OUTLINE_COLOR _OutlineColor
#endif

out vec4 finalColor;

void main()
{
    finalColor = vec4(OUTLINE_COLOR.rgb, 1.0);
}
