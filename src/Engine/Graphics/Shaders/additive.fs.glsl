#version 330
// Unlit effect added onto the frame: main texture times the tint colour and the vertex colour.
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragColor;

uniform sampler2D _MainTex;
uniform vec4 _TintColor;

out vec4 finalColor;

void main()
{
    vec4 c = texture(_MainTex, fragTexCoord) * _TintColor * fragColor * 2.0;
    finalColor = vec4(c.rgb * c.a, c.a);
}
