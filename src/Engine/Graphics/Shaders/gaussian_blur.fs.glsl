#version 330
// One separable pass of the Gaussian blur: nine taps along _BlurDirection spaced by the texel size and the spread.
in vec2 fragTexCoord;

uniform sampler2D _MainTex;
uniform vec4 _MainTex_TexelSize;
uniform vec2 _BlurDirection;
uniform float _BlurSpread;

out vec4 finalColor;

void main()
{
    float weights[5] = float[](0.227027, 0.1945946, 0.1216216, 0.054054, 0.016216);
    vec2 step = _BlurDirection * _MainTex_TexelSize.xy * max(_BlurSpread, 0.0);
    vec4 sum = texture(_MainTex, fragTexCoord) * weights[0];
    for (int i = 1; i < 5; i++)
    {
        sum += texture(_MainTex, fragTexCoord + step * float(i)) * weights[i];
        sum += texture(_MainTex, fragTexCoord - step * float(i)) * weights[i];
    }
    finalColor = sum;
}
