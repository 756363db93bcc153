#version 330
// Skill range shapes on the ground: the main texture times the colour, plus the extra colour "_ColorExt" (a
// tint the game adds to every shape of one material), blended over the ground by its alpha.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _Color;
uniform vec4 _ColorExt;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord) * _Color + _ColorExt;
    finalColor = clamp(c, 0.0, 1.0);
}
